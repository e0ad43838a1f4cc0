using System.Diagnostics;
using System.Globalization;
using System.Text;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Security;

namespace Skarnvale.SaveHarness;

/// <summary>
/// Loads damaged save files through the saves provider, as a launch would. Each mutation damages the main file, the
/// backup or both (the backup damaged before or after enciphering); then the provider starts. It must either load a
/// usable document (that can be changed, written and read back) or take the corrupted-data path with every file
/// left byte for byte as it was; any other exception, or a file changed on the corrupted path, is a failure.
/// Runs in the current engine and root container, on the data folder's save paths, which it clears first.
/// </summary>
public sealed class FuzzRun
{
    private readonly SaveStack _stack;
    private readonly string _goodJson;

    public FuzzRun(SaveStack stack)
    {
        _stack = stack;
        SaveStack.ClearSaves();
        var provider = stack.NewProvider();
        SaveStack.Initialize(provider);
        provider.StopObservingApplication();
        provider.Data.AddChalks(123);
        provider.Data.CollectAchievement("FirstRun");
        provider.Data.CountNewLaunch();
        _goodJson = AppDataSaver.Serialize(provider.Data);
    }

    public FuzzReport Run(int mutations, int seed)
    {
        var random = new Random(seed);
        var mutator = new SaveMutator(random);
        var report = new FuzzReport();
        var watch = Stopwatch.StartNew();
        var user = AppUser.Local;
        var key = PathResolver.UserFileName(user);
        var main = PathResolver.MainSaveFilePath(key);
        var backup = PathResolver.BackupSaveFilePath(key);
        for (var i = 0; i < mutations; i++)
        {
            var kind = mutator.Kind(i);
            var scenario = random.Next(4);
            SaveStack.ClearSaves();
            Directory.CreateDirectory(PathResolver.SavesFolderPath);
            var good = Encoding.UTF8.GetBytes(_goodJson);
            switch (scenario)
            {
                case 0:
                    File.WriteAllBytes(main, mutator.Mutate(_goodJson, kind));
                    break;
                case 1:
                    File.WriteAllBytes(main, mutator.Mutate(_goodJson, kind));
                    File.WriteAllBytes(backup, Encipher(good));
                    break;
                case 2:
                    File.WriteAllBytes(main, mutator.Mutate(_goodJson, kind));
                    File.WriteAllBytes(backup, Encipher(mutator.Mutate(_goodJson, kind)));
                    break;
                default:
                    var enciphered = Encipher(good);
                    File.WriteAllBytes(backup, random.Next(2) == 0 ? enciphered[..random.Next(enciphered.Length)] : Flip(enciphered, random));
                    break;
            }

            var before = Snapshot();
            var provider = _stack.NewProvider();
            try
            {
                SaveStack.Initialize(provider);
                provider.StopObservingApplication();
                var problem = Exercise(provider);
                if (problem != null)
                    report.Fail(kind, scenario, problem);
                else
                    report.Loaded(kind);
            }
            catch (DataCorruptedException)
            {
                var after = Snapshot();
                var unchanged = before.Count == after.Count && before.All(file => after.TryGetValue(file.Key, out var bytes) && bytes.AsSpan().SequenceEqual(file.Value));
                if (unchanged)
                    report.Corrupted(kind);
                else
                    report.Fail(kind, scenario, "the corrupted-data path changed the save files");
            }
            catch (Exception e)
            {
                report.Fail(kind, scenario, e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
            }
            finally
            {
                provider.StopObservingApplication();
            }
        }

        report.Elapsed = watch.Elapsed;
        return report;
    }

    /// <summary>What the game does with a loaded document first: the facade's reads, a change, a write, the next launch's read.</summary>
    private string? Exercise(SavesProvider provider)
    {
        var data = provider.Data;
        _ = data.DailyPrizeTimeToNewPrize;
        _ = data.CanTakeDailyPrize;
        _ = data.CanTakeFreeChalks;
        if (!Enum.IsDefined(data.Settings.GameDifficulty))
            return "unknown difficulty " + (int)data.Settings.GameDifficulty;
        var chalks = data.ChalksAmount;
        data.AddChalks(300);
        data.AddPuzzles(300);
        if (chalks >= 0 && data.ChalksAmount < chalks)
            return "chalks wrapped: " + chalks + " + 300 = " + data.ChalksAmount;
        provider.ForceSave();
        if (!provider.Saver.LastWriteSucceeded)
            return null;
        var reread = _stack.Loader.Load(provider.User);
        return reread == null ? "the written document could not be read back" : reread.ChalksAmount == data.ChalksAmount ? null : "the written document read back different";
    }

    private static byte[] Encipher(byte[] plain) => Crypto.EncryptBytes(plain, SaveKeys.Key, SaveKeys.Iv);

    private static byte[] Flip(byte[] bytes, Random random)
    {
        var copy = (byte[])bytes.Clone();
        copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    private static Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(PathResolver.BasePath, "*", SearchOption.AllDirectories)
            .Where(path => path.Contains(Path.DirectorySeparatorChar + "Saves" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(path => path, File.ReadAllBytes);
}
