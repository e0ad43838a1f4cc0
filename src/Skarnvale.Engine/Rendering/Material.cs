using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// How something is drawn: a shader, a main texture with offset and scale, a colour and named float parameters
/// that reach the shader as uniforms of the same name.
/// </summary>
public sealed class Material
{
    private readonly List<(int Id, float Value)> _floats = [];

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Color = source.Color;
        _floats.AddRange(source._floats);
    }

    public Shader Shader { get; set; }

    public Texture? MainTexture { get; set; }

    /// <summary>Shift of the texture in texture sizes; with a repeating texture it wraps around.</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>The float parameters set so far, in the order they were first set.</summary>
    public int FloatCount => _floats.Count;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        for (var i = 0; i < _floats.Count; i++)
        {
            if (_floats[i].Id == id)
            {
                _floats[i] = (id, value);
                return;
            }
        }

        MaterialProperties.Name(id);
        _floats.Add((id, value));
    }

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id)
    {
        foreach (var (key, value) in _floats)
        {
            if (key == id)
                return value;
        }

        return 0f;
    }

    public bool HasFloat(string name)
    {
        var id = Shader.PropertyToID(name);
        foreach (var (key, _) in _floats)
        {
            if (key == id)
                return true;
        }

        return false;
    }

    /// <summary>The name and value of the i-th float parameter (the backend sets uniforms from these).</summary>
    public (string Name, float Value) GetFloatAt(int index) => (MaterialProperties.Name(_floats[index].Id), _floats[index].Value);
}
