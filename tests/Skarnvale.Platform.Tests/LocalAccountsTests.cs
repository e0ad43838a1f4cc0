/*
 * Checks that LocalAccounts issues server codes, signs in with them and keeps its state in the
 * folder it is given. A new LocalAccounts over the same folder plays the part of the next launch,
 * so what it reports was read back from disk. Code turns the callback of RequestServerSideAccess
 * into a task that the tests can await.
 */
using Skarnvale.Engine;

namespace Skarnvale.Platform.Tests;

public sealed class LocalAccountsTests : IDisposable
{
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static Task<string?> Code(LocalAccounts accounts)
    {
        var answer = new TaskCompletionSource<string?>();
        accounts.RequestServerSideAccess(false, code => answer.SetResult(code));
        return answer.Task;
    }

    [Fact]
    public async Task A_code_signs_in_once_and_the_account_stays_linked_to_the_player_across_launches()
    {
        var accounts = new LocalAccounts(_folder.Folder, _folder.Faults);
        var code = await Code(accounts);

        var account = await accounts.SignInWithServerCodeAsync(code!);
        // The first sign-in used the code up, so the same code now faults.
        await Assert.ThrowsAsync<PlatformFaultException>(() => accounts.SignInWithServerCodeAsync(code!));

        var next = new LocalAccounts(_folder.Folder, _folder.Faults);
        Assert.Equal(account.UserId, next.CurrentUser!.UserId);
        next.SignOut();
        // Signing out is kept on disk too, but the account itself stays: a new code leads back to
        // the same UserId and adds no second account.
        Assert.Null(new LocalAccounts(_folder.Folder, _folder.Faults).CurrentUser);
        var again = await next.SignInWithServerCodeAsync((await Code(next))!);
        Assert.Equal(account.UserId, again.UserId);
        Assert.Single(next.Accounts);
    }

    [Fact]
    public async Task Without_a_game_services_player_no_code_is_issued()
    {
        var accounts = new LocalAccounts(_folder.Folder, _folder.Faults) { GamesPlayerId = null };

        Assert.Null(await Code(accounts));
        // This instance isn't told that there is no player, so its null shows that the missing
        // player was saved.
        Assert.Null(await Code(new LocalAccounts(_folder.Folder, _folder.Faults)));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "Accounts": [ { "Id": 5 } ] }""")]
    [InlineData("""{ "Accounts": "none" }""")]
    public void A_damaged_accounts_file_is_kept_aside_and_nobody_is_signed_in(string text)
    {
        File.WriteAllText(_folder.File(LocalAccounts.FileName), text);
        using var logs = new LogCapture();

        var accounts = new LocalAccounts(_folder.Folder, _folder.Faults);

        Assert.Null(accounts.CurrentUser);
        Assert.Contains(logs.Errors, e => e.Message.Contains("accounts file", StringComparison.Ordinal));
        // Single fails both when no copy was kept and when there are several.
        var aside = Assert.Single(Directory.GetFiles(_folder.Folder, LocalAccounts.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }
}
