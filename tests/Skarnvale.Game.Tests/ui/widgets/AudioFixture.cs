using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Util;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.UI.Widgets;

/// <summary>A headless engine with a sounds manager in the root container and players built in their own scene.</summary>
public abstract class AudioFixture : RuntimeFixture
{
    private int _scenes;

    protected AudioFixture()
    {
        Sounds = new SceneObject("Sounds").AddComponent<SoundsManager>();
        Context.Global.Register(Sounds);
    }

    protected SoundsManager Sounds { get; }

    protected static AudioClip Clip(string name, float seconds = 2f) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>An asset with an "Old" and a "New" take.</summary>
    protected static AudioAsset TwoTakes(string name) => new(new AudioVariant("Old", Clip(name + " old")), new AudioVariant("New", Clip(name + " new")))
    {
        Name = name,
    };

    /// <summary>Players in a scene of their own, through both start phases; each source authored at volume 0.8 and pitch 1.2.</summary>
    protected AudioPlayer[] Players(int count, Func<int, AudioAsset?>? asset = null)
    {
        var players = new AudioPlayer[count];
        var name = "Players " + _scenes++;
        Runtime.Catalog.Register(name, _ =>
        {
            for (var i = 0; i < count; i++)
            {
                var obj = new SceneObject("player " + i);
                var source = obj.AddComponent<AudioSource>();
                source.Volume = 0.8f;
                source.Pitch = 1.2f;
                var player = obj.AddComponent<AudioPlayer>();
                player._audioSource = source;
                player._audioAsset = asset == null ? TwoTakes("sound " + i) : asset(i);
                players[i] = player;
            }
        });
        var scene = Runtime.Scenes.LoadImmediately(name);
        CustomInitializer.StartInitialization(scene, Context.Global);
        return players;
    }

    protected AudioPlayer Player() => Players(1)[0];

    /// <summary>Records what it was asked and plays nothing itself.</summary>
    protected sealed class RecordingInterceptor : IAudioPlayerInterceptor
    {
        public List<string> Calls { get; } = [];

        public string Key => "Recorder";

        public void Stop(AudioPlayer player) => Calls.Add("stop " + player.Object.Name);

        public void Play(AudioPlayer player, AudioClip clip) => Calls.Add("play " + player.Object.Name + " " + clip.Name);
    }
}
