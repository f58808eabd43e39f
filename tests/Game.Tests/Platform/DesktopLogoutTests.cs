/*
 * Runs the desktop SDK's logout against a real temporary folder in three states, then asks the
 * same SDK for the current user to see whether the account survived. The host is stepped until the
 * logout and then the lookup complete, since the SDK answers through that host's callback queue. A
 * failed logout has to show three things together: the error code, the still remembered user and a
 * warning in the log.
 */
using Engine.Core;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The desktop login SDK's logout: it succeeds only when the remembered account is really gone.</summary>
public class DesktopLogoutTests
{
    private const string Account = "{\"objectId\":\"p0000000000000001\",\"name\":\"玩家1234\",\"avatar\":1}";

    public enum Folder { AccountRemembered, AccountFileLocked, NoDataFolderYet }

    [Theory]
    [InlineData(Folder.AccountRemembered, true)]
    [InlineData(Folder.AccountFileLocked, false)]
    [InlineData(Folder.NoDataFolderYet, true)]
    public void ALogoutSucceedsOnlyWhenTheAccountWillNotComeBack(Folder folder, bool succeeds)
    {
        using var host = new GameTestHost();
        string dir = folder == Folder.NoDataFolderYet ? Path.Combine(host.DataDir, "not-made") : host.DataDir;
        string file = Path.Combine(dir, DesktopTapLoginSdk.AccountFile);
        if (folder != Folder.NoDataFolderYet) File.WriteAllText(file, Account);
        var sdk = new DesktopTapLoginSdk(SdkCallbackQueue.For(host), dir);
        // DeleteFile is a replaceable delegate. Throwing from it gives the locked case without a
        // real file lock, and the account file stays on disk for the lookup below.
        if (folder == Folder.AccountFileLocked) sdk.DeleteFile = _ => throw new IOException("the file is in use");

        var logout = sdk.Logout();
        Assert.True(host.StepUntil(() => logout.IsCompleted, 10));
        var next = sdk.GetCurrentUser();                        // what the next start would find
        Assert.True(host.StepUntil(() => next.IsCompleted, 10));

        if (succeeds)
        {
            Assert.True(logout.IsCompletedSuccessfully);
            Assert.Null(next.Result);
        }
        else
        {
            // Task.Exception is an AggregateException, so the SDK's own error is its inner one.
            var error = Assert.IsType<TapException>(logout.Exception?.InnerException);
            Assert.Equal(DesktopTapLoginSdk.LogoutFailed, error.Code);
            Assert.Equal("p0000000000000001", next.Result?.ObjectId);
            Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("could not be forgotten"));
        }
    }
}
