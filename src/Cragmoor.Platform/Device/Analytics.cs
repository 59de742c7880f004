using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Device;

/// <summary>The analytics client of the current run: the host's, or a recording one when it set none.</summary>
public static class Analytics
{
    public static IAnalyticsClient Client
    {
        get
        {
            var services = Runtime.Current.Services;
            var client = services.Get<IAnalyticsClient>();
            if (client is null)
            {
                client = new RecordingAnalyticsClient();
                services.Set(client);
            }

            return client;
        }
    }
}
