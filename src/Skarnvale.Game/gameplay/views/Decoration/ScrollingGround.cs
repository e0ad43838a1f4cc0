using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Views.Decoration;

/// <summary>
/// The run's ground: it shows the chosen map's picture from every run's start and scrolls its texture against its
/// own movement, one whole texture per ten units moved at scale 1.
/// </summary>
public sealed partial class ScrollingGround : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    private MeshRenderer? _meshRenderer;
    private Vector2 _offset;

    /// <summary>The texture offset of the last frame.</summary>
    public Vector2 Offset => _offset;

    public void GameStarted()
    {
        if (_meshRenderer?.Material is { } material)
            material.MainTexture = GameArt.Library.GetSprite(_gameManager.MapConfiguration.InGameImage).Texture;
    }

    protected override void InitInnerState()
    {
        _meshRenderer = Object.GetComponent<MeshRenderer>();
        if (_meshRenderer == null)
            return;
        // The scene's tiling (how many textures the mesh shows) is kept; the texture comes with each run.
        var tiling = _meshRenderer.Material?.MainTextureScale ?? Vector2.One;
        _meshRenderer.Material = new Material(Shader.UnlitTexture) { MainTextureScale = tiling };
        _offset = _meshRenderer.Material.MainTextureOffset;
    }

    protected override void Initialized() => _gameManager.GameStarted += GameStarted;

    protected override void Update()
    {
        if (!EngineObject.Exists(_meshRenderer) || _meshRenderer!.Material is not { } material)
            return;
        var position = Transform.Position;
        var scale = Transform.LocalScale;
        _offset = new Vector2(position.X / scale.X, position.Y / scale.Y) / -10f;
        material.MainTextureOffset = _offset;
    }

    protected override void Destroyed()
    {
        if (_gameManager != null)
            _gameManager.GameStarted -= GameStarted;
    }
}
