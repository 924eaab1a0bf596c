namespace Core;

/// <summary>Marker of every signal receiver; the typed form is <see cref="IReceive{T}"/>.</summary>
public interface IReceive
{
}
