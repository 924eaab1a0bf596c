using System.Numerics;

namespace Platform;

/// <summary>
/// A GLSL program made from source text (OpenGL 3.3 core, as raylib expects: inputs vertexPosition, vertexTexCoord,
/// vertexColor; uniforms mvp, texture0, colDiffuse). Uniform values are kept here and sent when the shader is begun;
/// setting one allocates nothing after its first use. A shader that fails to compile draws with the default one and logs why.
/// </summary>
public sealed class Shader : IDisposable
{
    private readonly List<Uniform> _uniforms = [];

    /// <summary>A shader from source text; a null vertex source uses the default vertex stage.</summary>
    public Shader(string? vertexSource, string fragmentSource, string name = "")
    {
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Name = name;
    }

    /// <summary>The vertex stage's source, or null for the default.</summary>
    public string? VertexSource { get; }

    /// <summary>The fragment stage's source.</summary>
    public string FragmentSource { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    internal IGpuResource? Gpu { get; set; }

    internal List<Uniform> Uniforms => _uniforms;

    /// <summary>Sets a float uniform.</summary>
    public void SetUniform(string name, float value) => Set(name, UniformKind.Float, new Vector4(value, 0, 0, 0), 0);

    /// <summary>Sets a vec2 uniform.</summary>
    public void SetUniform(string name, Vector2 value) => Set(name, UniformKind.Vec2, new Vector4(value, 0, 0), 0);

    /// <summary>Sets a vec4 uniform.</summary>
    public void SetUniform(string name, Vector4 value) => Set(name, UniformKind.Vec4, value, 0);

    /// <summary>Sets an int (or sampler) uniform.</summary>
    public void SetUniform(string name, int value) => Set(name, UniformKind.Int, default, value);

    /// <summary>
    /// Binds <paramref name="texture"/> to the sampler uniform <paramref name="name"/> besides the drawn texture
    /// (texture0); up to three such textures per shader. Uploaded like any drawn texture when the shader is begun.
    /// </summary>
    public void SetTexture(string name, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Set(name, UniformKind.Texture, default, 0, texture);
    }

    /// <summary>Releases the compiled program.</summary>
    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    private void Set(string name, UniformKind kind, Vector4 value, int intValue, Texture2D? texture = null)
    {
        for (var i = 0; i < _uniforms.Count; i++)
        {
            if (_uniforms[i].Name == name)
            {
                _uniforms[i] = _uniforms[i] with { Kind = kind, Value = value, IntValue = intValue, Texture = texture };
                return;
            }
        }

        _uniforms.Add(new Uniform(name, kind, value, intValue, -2, texture));
    }

    internal enum UniformKind
    {
        Float,
        Vec2,
        Vec4,
        Int,
        Texture,
    }

    /// <summary>A stored uniform; Location −2 means not looked up yet, −1 means absent from the program.</summary>
    internal record struct Uniform(string Name, UniformKind Kind, Vector4 Value, int IntValue, int Location, Texture2D? Texture = null);
}
