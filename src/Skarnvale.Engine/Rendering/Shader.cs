namespace Skarnvale.Engine;

/// <summary>
/// A fragment program (GLSL 330) the backend compiles on first use. Null source is the backend's own textured
/// shader. Uniforms are the material's float parameters by name; the texture is <c>texture0</c>, the tint
/// <c>colDiffuse</c> and the vertex colour <c>fragColor</c>.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Builtins = new(StringComparer.Ordinal);
    private static int _nextId;

    public const string UnlitTextureName = "Unlit/Texture";
    public const string GrayScaleName = "Skarnvale/GrayScale";

    private const string GrayScaleSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(grey), clamp(_Amount, 0.0, 1.0)), c.a);
        }
        """;

    static Shader()
    {
        Register(new Shader(UnlitTextureName, null));
        Register(new Shader(GrayScaleName, GrayScaleSource));
    }

    public Shader(string name, string? fragmentSource)
    {
        Name = name;
        FragmentSource = fragmentSource;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public string? FragmentSource { get; }

    /// <summary>A built-in shader by name, or null.</summary>
    public static Shader? Find(string name) => Builtins.GetValueOrDefault(name);

    public static Shader GrayScale => Builtins[GrayScaleName];

    public static Shader UnlitTexture => Builtins[UnlitTextureName];

    /// <summary>The number standing for a parameter name; equal names give equal numbers.</summary>
    public static int PropertyToID(string name) => MaterialProperties.Id(name);

    private static void Register(Shader shader) => Builtins[shader.Name] = shader;
}
