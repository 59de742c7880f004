/*
 * Checks how QFPermissionOperator arrives at a permission state on a phone and on a desktop. The
 * choice hangs on QFAndroidApplication.Bridge: with a fake bridge set the operator works through
 * QFAndroidPermission, otherwise through QFDesktopPermission and the runtime's IPermissions
 * service. A state combines what the system grants now with whether the user has answered before.
 * Requests are sequences, so tests start them on a SequenceHolder and run the host until they
 * finish before reading the state.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;
using Cragmoor.Tests.Support;
using Cragmoor.Tests.Telemetry;

namespace Cragmoor.Tests.Services;

/// <summary>
/// The bridge and the operator are static, so this class shares a collection with the other app
/// tests and does not run alongside them.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PermissionOperatorTests
{
    /// <summary>
    /// A current grant wins over any stored answer, as the Camera row with 0 shows. Without a
    /// grant, no stored answer means ShouldAsk, and any stored answer means Denied, even a 1, which
    /// is the case of a permission allowed once and since withdrawn.
    /// </summary>
    [Theory]
    [InlineData(PermissionType.Storage, false, null, PermissionState.ShouldAsk)]
    [InlineData(PermissionType.Storage, false, 0, PermissionState.Denied)]
    [InlineData(PermissionType.Storage, false, 1, PermissionState.Denied)]
    [InlineData(PermissionType.Storage, true, null, PermissionState.Granted)]
    [InlineData(PermissionType.Camera, true, 0, PermissionState.Granted)]
    [InlineData(PermissionType.Mic, false, null, PermissionState.ShouldAsk)]
    public void OnAPhoneTheStateComesFromAndroidAndTheLastAnswer(PermissionType type, bool granted, int? lastAnswer, PermissionState expected)
    {
        using var host = new HeadlessHost();
        var android = new FakeAndroidBridge();
        // Set before the operator is first used, because the bridge decides which permission class
        // answers.
        QFAndroidApplication.Bridge = android;
        if (granted)
        {
            android.Granted.Add(QFAndroidPermission.PermissionName(type));
        }

        // For null the key is left unwritten, since a stored 0 already counts as an answer.
        if (lastAnswer is { } answer)
        {
            Preferences.SetInt(QFPermission.KeyOf(type), answer);
        }

        Assert.Equal(expected, QFPermissionOperator.Instance.CheckPermission(type));
        Assert.IsType<QFAndroidPermission>(QFPermissionOperator.qfPermission);
    }

    [Theory]
    [InlineData(true, 1, PermissionState.Granted)]
    [InlineData(false, 0, PermissionState.Denied)]
    public void ARequestOnAPhoneRemembersTheAnswer(bool userAllows, int stored, PermissionState after)
    {
        using var host = new HeadlessHost();
        var android = new FakeAndroidBridge { GrantOnRequest = userAllows };
        QFAndroidApplication.Bridge = android;

        // The request only advances as the host runs, so the state must not be read before the
        // sequence is done.
        var request = SequenceHolder.Make().StartSequence(QFPermissionOperator.qfPermission.corRequestPermission(PermissionType.Storage));
        Assert.True(host.RunUntil(() => request.IsDone, 1));

        Assert.Equal(["android.permission.WRITE_EXTERNAL_STORAGE"], android.Requests);
        // The default of -1 keeps a missing key apart from a stored refusal, which is 0. The
        // literal key pins the stored name, so changing it would lose the answers of existing
        // installs.
        Assert.Equal(stored, Preferences.GetInt("Storage", -1));
        Assert.Equal(after, QFPermissionOperator.Instance.CheckPermission(PermissionType.Storage));
    }

    /// <summary>
    /// The desktop follows the same rule as the phone: a grant wins, a refused request gives
    /// Denied, and no request gives ShouldAsk.
    /// </summary>
    [Theory]
    [InlineData(true, true, PermissionState.Granted)]
    [InlineData(false, false, PermissionState.ShouldAsk)]
    [InlineData(false, true, PermissionState.Denied)]
    public void OnADesktopTheRuntimesPermissionsAnswer(bool granted, bool askedBefore, PermissionState expected)
    {
        using var host = new HeadlessHost();
        // Requests are refused here, so asking can only turn ShouldAsk into Denied; the Granted
        // row gets its result from the explicit grant below.
        var permissions = new RecordingPermissions { GrantOnRequest = false };
        // Replaces the runtime's permission service before the operator is touched, so the request
        // and the check both go to this recorder.
        host.Runtime.Services.Set<IPermissions>(permissions);
        if (granted)
        {
            permissions.Grant("storage");
        }

        if (askedBefore)
        {
            var request = SequenceHolder.Make().StartSequence(QFPermissionOperator.qfPermission.corRequestPermission(PermissionType.Storage));
            Assert.True(host.RunUntil(() => request.IsDone, 1));
        }

        Assert.Equal(expected, QFPermissionOperator.Instance.CheckPermission(PermissionType.Storage));
        Assert.IsType<QFDesktopPermission>(QFPermissionOperator.qfPermission);
    }

    /// <summary>
    /// Code may hold on to the operator across scenes, so loading Main must neither destroy it nor
    /// lead Instance to create a second one.
    /// </summary>
    [Fact]
    public void TheOperatorLivesOnOnePersistentObjectAcrossSceneLoads()
    {
        using var host = new HeadlessHost();
        host.Runtime.SceneManager.Register("Title", _ => new SceneObject("title"));
        host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        host.Runtime.SceneManager.Load("Title");
        host.Step();
        var first = QFPermissionOperator.Instance;

        host.Runtime.SceneManager.Load("Main");
        host.Step();

        Assert.Same(first, QFPermissionOperator.Instance);
        Assert.Equal(QFPermissionOperator.ObjectName, first.Owner.Name);
        Assert.False(first.IsDestroyed);
    }
}
