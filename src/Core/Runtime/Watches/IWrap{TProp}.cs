namespace Core;

/// <summary>A watch of a value of type <typeparamref name="TProp"/>.</summary>
public interface IWrap<TProp> : IWrap
{
    /// <summary>Sets the callback that receives the value and returns this watch.</summary>
    IWrap<TProp> Subscribe(Action<TProp> callback);
}
