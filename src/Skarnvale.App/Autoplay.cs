using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;

namespace Skarnvale.App;

/// <summary>
/// A scripted player for windowed checks: once the main menu is up it starts a run, then steers the joystick in a
/// slow figure of eight, leaves the tutorial as a player would, and closes each in-run screen a second after it opened (the first second chance resumes,
/// a later one gives up, a game over starts a new run).
/// Until the spawner and the skills exist it also puts walkers around the hero and fells one now and then, so the
/// run shows enemies and their drops.
/// </summary>
public sealed class Autoplay : ScriptBehaviour
{
    private const int Crowd = 6;
    private const float EnemyEvery = 1.5f;
    private readonly List<Enemy> _enemies = [];
    private GamePool<Enemy>? _pool;
    private GamePage? _poolPage;
    private float _nextEnemy;
    private float _screenOpenFor;
    private bool _started;

    public static void Install()
    {
        var obj = new SceneObject("Autoplay");
        obj.AddComponent<Autoplay>();
        DontDestroyOnLoad(obj);
    }

    protected override void Update()
    {
        var manager = Context.Global.GetIfExists<GameManager>();
        if (manager == null)
            return;
        if (!_started)
        {
            if (ScriptedRun.MenuIsUp())
            {
                _started = true;
                manager.StartGame(GameDifficulty.Easy, null);
            }

            return;
        }

        if (ScriptedRun.Page() is not { } page || manager.State == null)
            return;
        if (page.CurrentContext.GetIfExists<TutorialScreen>() is { IsShowing: true } tutorial)
        {
            AnswerTutorial(tutorial);
            return;
        }

        var windows = Context.Global.Get<WindowSystem>();
        if (windows.Current is IGameScreen screen)
        {
            _screenOpenFor += Time.UnscaledDeltaTime;
            if (_screenOpenFor < 1f)
                return;
            _screenOpenFor = 0f;
            // A second chance is answered as a player would: resume while it is free, else give up; closing it
            // without an answer would leave the run going at zero health.
            if (screen is GameOverScreen over)
                over.PlayAgain();
            else if (screen is SecondChanceScreen chance && manager.State.Player.UsedLives == 0)
                chance.ResumeButton.Resume();
            else if (screen is SecondChanceScreen last)
                last.GameOver();
            else
                screen.Close();
            return;
        }

        _screenOpenFor = 0f;
        var t = manager.State.PlayTime * 0.35f;
        page.CurrentContext.GetIfExists<TouchController>()?.OnInputReceived(new Vector2(MathF.Cos(t), MathF.Sin(2f * t)));
        if (manager.State.PlayTime >= _nextEnemy)
        {
            _nextEnemy = manager.State.PlayTime + EnemyEvery;
            Populate(manager, page);
        }
    }

    /// <summary>As a player would: the video is left as soon as its close button shows, the pictures turned once a second.</summary>
    private void AnswerTutorial(TutorialScreen tutorial)
    {
        _screenOpenFor += Time.UnscaledDeltaTime;
        if (_screenOpenFor < 1f)
            return;
        var video = tutorial.VideoTutorial;
        if (video.Object.ActiveSelf && video._close.Object.ActiveSelf)
        {
            _screenOpenFor = 0f;
            video.Close();
        }
        else if (tutorial.InteractiveTutorial.IsActive)
        {
            _screenOpenFor = 0f;
            tutorial.InteractiveTutorial.Next();
        }
    }

    private void Populate(GameManager manager, GamePage page)
    {
        _enemies.RemoveAll(static e => !EngineObject.Exists(e) || !e.Object.ActiveInHierarchy || !e.Entity.IsAlive());
        if (_enemies.Count >= Crowd - 2)
        {
            var felled = _enemies[RandomSource.Range(0, _enemies.Count)];
            var entity = felled.Entity;
            // Felled as by one of the hero's skills, so its death looks and sounds like any other.
            SkillConfiguration? by = null;
            foreach (var skill in manager.State!.Skills.Values)
            {
                if (skill.Level > 0)
                {
                    by = skill.Configuration;
                    break;
                }
            }

            entity.Get<Damage>().InstantDamage(1e6f, by, null);
            _enemies.Remove(felled);
        }

        if (_enemies.Count >= Crowd)
            return;
        var state = manager.State!;
        var group = state.EnemySpawner.GetRandomGroup();
        if (!ReferenceEquals(_poolPage, page))
        {
            _poolPage = page;
            _pool = page.CurrentContext.Get<IGameMemberPoolFactory>()
                .GetPool(RunEnemies.EnemyTemplate(group.EnemyAppearance, group.Configuration.LinearDrag), new SceneObject("Autoplay enemies").Transform);
        }

        var enemy = _pool!.Get();
        var angle = RandomSource.Value * MathF.Tau;
        enemy.Transform.Position = new Vector3(state.Player.Position + 9f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0f);
        var walker = enemy.Entity;
        ref var instance = ref walker.Get<EnemyInstance>();
        instance.Instance = enemy;
        instance.EnemyGroup = group;
        instance.Health = instance.MaxHealth = 30f;
        instance.Speed = 2.5f;
        instance.Damage = 8f;
        instance.DeathScore = 5;
        instance.Drop = EnemyDrop.Coins(RandomSource.Range(5, 40));
        walker.Get<WalkingEnemyType>();
        state.SpawnedEnemy();
        _enemies.Add(enemy);
    }
}
