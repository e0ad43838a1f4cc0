using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// A look at the skills in the window: once the main menu is up a run starts; the hero stands still, cannot die
/// and slowly looks all round (so what is aimed where it looks sweeps the crowd), a standing crowd around it, from
/// just outside its reach to the picture's edge (the run spawns no enemies of its own), is refilled as it falls or
/// is pushed away, and each shown skill in turn is the run's only skill, levelled to its highest level (one level per entry
/// of its level-up table). A skill without a controller is skipped. Shown with no skill at all, the crowd stands
/// around the hero alone: the picture a skill's pictures are held against.
/// </summary>
public sealed class SkillShowcase : ScriptBehaviour
{
    /// <summary>Run seconds each skill is shown before the next one takes over.</summary>
    public const float SecondsPerSkill = 8f;

    private const int Crowd = 16;
    private const float OutOfPicture = 7.5f;

    /// <summary>Nearest a crowd member stands: just clear of the hero, so it never hurts the hero but the rage reaches it.</summary>
    public const float CrowdNearest = 1.2f;

    /// <summary>How fast the hero's look turns, degrees per second of run time.</summary>
    public const float LookTurn = 60f;

    // Projectile volleys.
    private static readonly SkillID[] Volleys = [SkillID.Bavovna, SkillID.Drotyk, SkillID.Arcanoid, SkillID.Tires, SkillID.CocaCork];

    // Directed and landing projectiles, and the areas around the hero.
    private static readonly SkillID[] Areas =
    [
        SkillID.Extinguisher, SkillID.LavaBall, SkillID.Matches, SkillID.Beehive, SkillID.Berserk, SkillID.Lighter,
        SkillID.Chalk, SkillID.Frog, SkillID.Blackhole, SkillID.WaterJet,
    ];

    // Companions and delayed explosions.
    private static readonly SkillID[] Companions = [SkillID.LadyBug, SkillID.SunnyBunny, SkillID.GumMine, SkillID.LovePoison];

    private readonly List<Enemy> _crowd = [];
    private SkillID[] _shown = [];
    private int _next;
    private float _shownUntil = -1f;
    private bool _started;
    private bool _skippedIntro;
    private GamePage? _page;
    private bool _tutorialOn;

    /// <summary>Every skill the showcase knows, family by family.</summary>
    public static IReadOnlyList<SkillID> Shown { get; } = [.. Volleys, .. Areas, .. Companions];

    /// <summary>The skill being shown now; null before the run is on its page.</summary>
    public SkillID? Current { get; private set; }

    /// <summary>
    /// Shows <paramref name="only"/> for the whole run, or every shown skill with a controller in turn; with
    /// <paramref name="none"/>, no skill at all.
    /// </summary>
    public static SkillShowcase Start(SkillID? only, bool none = false)
    {
        var obj = new SceneObject("Skill showcase");
        DontDestroyOnLoad(obj);
        var showcase = obj.AddComponent<SkillShowcase>();
        showcase._shown = none ? [] : only is { } id ? [id] : [.. Shown.Where(SkillControllers.Map.ContainsKey)];
        Log.Info(none ? "Skill showcase: no skill, the crowd alone."
            : showcase._shown.Length == 0 ? "Skill showcase: no skill has a controller yet."
            : "Skill showcase: " + string.Join(", ", showcase._shown));
        return showcase;
    }

    /// <summary>The level at which every entry of the skill's level-up table has been applied once.</summary>
    public static int HighestLevel(SkillConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        return configuration.LevelUps.Length + 1;
    }

    /// <summary>
    /// Makes <paramref name="keep"/> (or none) the run's only working skill: every other active controller gives its
    /// instances back, loses its entity (so no cooldown reaches it) and goes back to level 0.
    /// </summary>
    public static void Solo(SkillsManager manager, SkillID? keep)
    {
        ArgumentNullException.ThrowIfNull(manager);
        foreach (var (id, controller) in manager.Skills)
        {
            if (id == keep || !controller.Activated)
                continue;
            if (controller is IResettable resettable)
                resettable.ResetState();
            if (controller.Entity.IsAlive())
                controller.Entity.Destroy();
            controller.State.Level = 0;
        }
    }

    /// <summary>Levels the skill up through the manager (each level-up fires it) until it reaches <paramref name="level"/>.</summary>
    public static void LevelTo(SkillsManager manager, SkillID id, int level)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var state = manager.Skills[id].State;
        while (state.Level < level)
            manager.LvlUpSkill(id);
    }

    /// <summary>
    /// Where a crowd member stands from the hero, for two numbers in 0..1: the way round, and how far from just
    /// clear of the hero to near the picture's edge.
    /// </summary>
    public static Vector2 CrowdOffset(float around, float outwards)
    {
        var angle = around * MathF.Tau;
        var distance = CrowdNearest + outwards * (OutOfPicture - 0.5f - CrowdNearest);
        return distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// An enemy of the run's first group from the enemy factory (so skills' enemy queries find it) at
    /// <paramref name="position"/> with <paramref name="health"/>; it walks to the hero or stands still.
    /// </summary>
    public static Enemy PlaceEnemy(Context scope, GameState state, Vector2 position, float health, bool walks)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(state);
        var group = state.EnemySpawner.EnemySpawnGroups[0];
        var enemy = scope.Get<EnemyFactory>().Get(group, new Vector3(position, 0f));
        state.SpawnedEnemy();
        var entity = enemy.Entity;
        ref var instance = ref entity.Get<EnemyInstance>();
        instance.Instance = enemy;
        instance.EnemyGroup = group;
        instance.Health = instance.MaxHealth = health;
        instance.Speed = walks ? 1.6f : 0f;
        instance.Damage = 1f;
        instance.DeathScore = 1;
        instance.Drop = EnemyDrop.Coins(1);
        enemy.Appearance.SetNormalStyle();
        if (walks)
            entity.Get<WalkingEnemyType>();
        enemy.UpdateHealthBarInstant(instance);
        return enemy;
    }

    protected override void Update()
    {
        var manager = Context.Global.GetIfExists<GameManager>();
        if (manager == null)
            return;
        if (!_started)
        {
            // The story is no part of the look at the skills.
            if (!_skippedIntro)
                _skippedIntro = ScriptedRun.SkipIntro();
            if (ScriptedRun.MenuIsUp())
            {
                _started = true;
                // The first run's tutorial would hold the run; the player's setting comes back once the run is on its page.
                _tutorialOn = Settings.TutorialOn;
                Settings.TutorialOn = false;
                manager.StartGame(GameDifficulty.Easy, null);
            }

            return;
        }

        if (ScriptedRun.Page() is not { } page || manager.State is not { } run || !manager.IsPlaying)
            return;
        if (!ReferenceEquals(page, _page))
        {
            if (_page == null)
                Settings.TutorialOn = _tutorialOn;
            _page = page;
            _crowd.Clear();
            _shownUntil = -1f;
            // Not even the hero's own starting skill when none is shown.
            if (_shown.Length == 0)
                Solo(page.CurrentContext.Get<SkillsManager>(), null);
        }

        // The hero never levels up (its screen would cover the skill); any other screen is closed at once.
        run.Player.TimeToLevelUp = run.Player.LevelUpDelay;
        if (Context.Global.Get<WindowSystem>().Current is IGameScreen screen)
            screen.Close();
        run.Player.FullyRestoreHealth();
        var look = run.PlayTime * LookTurn * MathF.PI / 180f;
        run.Player.ViewDirection = new Vector2(MathF.Cos(look), MathF.Sin(look));
        // Only the showcase's crowd: walkers of the run's own would hide the hero in its hurt colour.
        if (run.EnemySpawner.SpawnerSettings is { } spawner)
            spawner.MaxEnemiesAmount = 0;
        KeepCrowd(page.CurrentContext, run);
        if (_shown.Length > 0 && run.PlayTime >= _shownUntil)
            ShowNext(page.CurrentContext.Get<SkillsManager>(), run);
    }

    private static SaveLoad.Settings Settings => Context.Global.Get<SaveLoad.SavesProvider>().Data.Settings;

    private void ShowNext(SkillsManager manager, GameState run)
    {
        var id = _shown[_next % _shown.Length];
        _next++;
        _shownUntil = run.PlayTime + SecondsPerSkill;
        if (Current == id && _shown.Length == 1)
            return;
        Solo(manager, null);
        if (!manager.Skills.ContainsKey(id))
        {
            Log.Warning($"Skill showcase: {id} has no controller; skipped.");
            return;
        }

        Current = id;
        LevelTo(manager, id, HighestLevel(manager.Skills[id].State.Configuration));
        Log.Info($"Skill showcase: {id} at level {manager.Skills[id].State.Level}.");
    }

    private void KeepCrowd(Context scope, GameState run)
    {
        var hero = run.Player.Position;
        // Felled enemies are replaced, and so are those pushed out of the picture.
        for (var i = _crowd.Count - 1; i >= 0; i--)
        {
            var enemy = _crowd[i];
            if (EngineObject.Exists(enemy) && enemy.IsAlive && Vector2.Distance(enemy.Position, hero) > OutOfPicture)
            {
                enemy.Release();
                run.DeletedEnemy();
            }

            if (!EngineObject.Exists(enemy) || !enemy.IsAlive)
                _crowd.RemoveAt(i);
        }

        while (_crowd.Count < Crowd)
        {
            var at = hero + CrowdOffset(RandomSource.Value, RandomSource.Value);
            _crowd.Add(PlaceEnemy(scope, run, at, 60f, walks: false));
        }
    }
}
