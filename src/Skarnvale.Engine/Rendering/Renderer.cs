namespace Skarnvale.Engine;

/// <summary>
/// Something drawn in the world by every camera that sees it, while active and enabled. Cameras draw renderers by
/// (sorting layer, sorting order, farther z first, then the order they were enabled in).
/// </summary>
public abstract class Renderer : ScriptBehaviour
{
    private string _sortingLayerName = SortingLayer.DefaultName;
    private int _layerValue;
    private int _layerVersion = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? SortingLayer.DefaultName;
            _layerVersion = -1;
        }
    }

    /// <summary>The drawing position of the sorting layer (cached until the layers or the name change).</summary>
    internal int SortingLayerValue
    {
        get
        {
            if (_layerVersion != SortingLayer.Version)
            {
                _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName);
                _layerVersion = SortingLayer.Version;
            }

            return _layerValue;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Drawn with this material's shader and parameters; null draws plainly.</summary>
    public Material? Material { get; set; }

    private System.Numerics.Matrix3x2 _world;
    private float _worldZ;
    private int _worldFrame = -1;

    internal long EnableSequence { get; set; }

    /// <summary>Listed for drawing (active and enabled).</summary>
    internal bool Registered { get; set; }

    /// <summary>Where the render system lists it while registered.</summary>
    internal int RegistryIndex { get; set; }

    /// <summary>The object's world matrix (x, y and translation); while drawing it is computed once per frame.</summary>
    protected System.Numerics.Matrix3x2 WorldMatrix =>
        EngineRuntime.Current?.Renderer.CollectingFrame is { } frame && frame == _worldFrame ? _world : CameraView.Flatten(Transform.LocalToWorldMatrix);

    internal float WorldZ => _worldZ;

    /// <summary>Computes the world matrix once for this frame's drawing.</summary>
    internal void PrepareWorld(int frame)
    {
        if (_worldFrame == frame)
            return;
        var m = Transform.DrawnWorldMatrix(frame);
        _world = CameraView.Flatten(m);
        _worldZ = m.M43;
        _worldFrame = frame;
    }

    /// <summary>The world-space box this renderer covers, for skipping what no camera sees.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>Adds this renderer's drawing for one camera.</summary>
    public abstract void Submit(DrawList drawList, in CameraView view);

    protected override void OnEnable() => EngineRuntime.Require().Renderer.AddRenderer(this);

    protected override void OnDisable() => EngineRuntime.Current?.Renderer.RemoveRenderer(this);

    /// <summary>Bounds of a local rectangle under a world matrix.</summary>
    protected static Rect BoundsOf(Rect local, in System.Numerics.Matrix3x2 m)
    {
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.XMin, local.YMin), m);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.XMax, local.YMin), m);
        var c = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.XMin, local.YMax), m);
        var d = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.XMax, local.YMax), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
