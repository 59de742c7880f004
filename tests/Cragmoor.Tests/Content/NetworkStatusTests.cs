/*
 * Asks for the connection state on a headless host, once with a host name that resolves and once
 * with one that cannot, and checks that the answer comes through a callback on a later frame and
 * that QFPatcherModule.IsEnableInternet then repeats it.
 */
using System.Collections;
using Cragmoor.Content;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Content;

[Collection(AppCollection.Name)]
public sealed class NetworkStatusTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Nullable so that null can mean no answer yet, which the test must tell apart from false,
        /// the offline answer.
        /// </summary>
        public bool? Answer;

        public IEnumerator Ask()
        {
            yield return NetworkStatus.Check(answer => Answer = answer);
        }
    }

    [Theory]
    [InlineData("localhost", true)]
    [InlineData("no-such-host.invalid", false)]
    public void TheStartUpCheckWaitsWithoutBlockingAndLaterQuestionsGetItsAnswer(string host, bool online)
    {
        using var headless = new HeadlessHost();
        QFSettingAppInfomation.Instance.internetProbeHost = host;
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.StartSequence(probe.Ask());
        Assert.Null(probe.Answer);
        Assert.True(headless.RunUntil(() => probe.Answer is not null, 30));
        Assert.Equal(online, probe.Answer);
        Assert.Equal(online, QFPatcherModule.IsEnableInternet());
    }
}
