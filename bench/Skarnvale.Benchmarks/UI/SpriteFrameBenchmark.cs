/*
 * Measures the renderer's collect pass over a scene that is mostly still. Setup builds the camera
 * and sprites on a headless runtime, keeps every tenth transform in _moving and runs ten frames
 * ahead of the measurement. Frame nudges the kept transforms, collects, and returns the length of
 * the draw list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.UI;

/// <summary>
/// One frame of 2000 sprites seen by one camera, on three sorting layers with mixed orders and depths: a tenth of
/// them move each frame, and all are culled, sorted and submitted to the draw list.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpriteFrameBenchmark
{
    private const int Count = 2000;
    private readonly Transform[] _moving = new Transform[Count / 10];
    private EngineRuntime _runtime = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineRuntime.CreateHeadless();
        SortingLayer.Define("Ground", SortingLayer.DefaultName, "Top");
        string[] layers = ["Ground", SortingLayer.DefaultName, "Top"];
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 12f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var texture = Texture2D.Solid(64, 64, Color.White);
        // The fixed seed gives each setup the same positions, angles and orders, which keeps
        // results comparable.
        var random = new Random(7);
        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject("sprite");
            obj.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, random.NextSingle() * 22f - 11f, random.NextSingle() * 4f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.Next(360));
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f);
            r.SortingLayerName = layers[i % 3];
            r.SortingOrder = random.Next(5);
            r.FlipX = i % 2 == 0;
            r.Color = new Color(1f, 1f, 1f, 0.8f);
            // Indices 0, 10, up to 1990 fill slots 0 to 199 exactly; a Count that is not a
            // multiple of ten would overrun the array.
            if (i % 10 == 0)
                _moving[i / 10] = obj.Transform;
        }

        for (var i = 0; i < 10; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SortingLayer.Define();
        _runtime.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        // Odd frames step by -0.01 and even ones by +0.01, so the sprites swing in place instead
        // of drifting over a long run.
        var dx = (_frame & 1) == 0 ? 0.01f : -0.01f;
        foreach (var t in _moving)
            t.LocalPosition += new Vector3(dx, 0f, 0f);
        _runtime.Renderer.Collect();
        return _runtime.Renderer.DrawList.Count;
    }
}
