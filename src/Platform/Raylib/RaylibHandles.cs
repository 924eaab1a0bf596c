using Raylib_cs;
using RL = Raylib_cs;

namespace Platform;

/// <summary>A texture uploaded to the window.</summary>
internal sealed class RaylibTextureHandle(RL.Texture2D texture) : IGpuResource
{
    public RL.Texture2D Texture = texture;

    public void Dispose()
    {
        if (RaylibNative.WindowOpen && Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
        }

        Texture = default;
    }
}

/// <summary>A font's glyph atlas in the window.</summary>
internal sealed class RaylibFontHandle(RL.Font font, bool owned = true) : IGpuResource
{
    public RL.Font Font = font;

    public void Dispose()
    {
        // raylib's built-in font belongs to the window and goes with it.
        if (owned && RaylibNative.WindowOpen && Font.Texture.Id != 0)
        {
            Raylib.UnloadFont(Font);
        }

        Font = default;
    }
}

/// <summary>An off-screen framebuffer in the window.</summary>
internal sealed class RaylibTargetHandle(RL.RenderTexture2D target) : IGpuResource
{
    public RL.RenderTexture2D Target = target;

    public void Dispose()
    {
        if (RaylibNative.WindowOpen && Target.Id != 0)
        {
            Raylib.UnloadRenderTexture(Target);
        }

        Target = default;
    }
}

/// <summary>A compiled shader program in the window.</summary>
internal sealed class RaylibShaderHandle(RL.Shader shader) : IGpuResource
{
    public RL.Shader Shader = shader;

    public void Dispose()
    {
        if (RaylibNative.WindowOpen && Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(Shader);
        }

        Shader = default;
    }
}
