namespace Platform;

/// <summary>Something the frame loop drives each frame: the scene roots and the persistent scene's clocks.</summary>
public interface IFrameDriver
{
    /// <summary>One fixed step of <paramref name="fdt"/> seconds; <see cref="Time.FixedTime"/> is this step's time.</summary>
    void FixedStep(float fdt);

    /// <summary>The frame's update with the frame's scaled delta.</summary>
    void Update(float dt);

    /// <summary>The frame's late update, after every driver's update.</summary>
    void LateUpdate(float dt);
}
