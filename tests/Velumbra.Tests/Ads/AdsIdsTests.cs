/*
 * Feeds AdsIds.Configure override files it must reject (a repeated key, broken JSON, an array at
 * the top) and checks that the SDK key stays and an error names the file.
 */
using Velumbra.Game.Ads;

namespace Velumbra.Tests.Ads;

public sealed class AdsIdsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velumbra-adsids-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The settings are static, so they are put back before another test reads them.
        AdsIds.Configure(null);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("{ \"sdkKey\": \"abc\", \"sdkKey\": \"def\" }")]
    [InlineData("{ broken")]
    [InlineData("[1]")]
    public void A_bad_override_file_is_logged_and_the_shipped_settings_stay(string content)
    {
        AdsIds.Configure(null);
        var shipped = AdsIds.SDKKey;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, AdsIds.FileName), content);
        using var log = new LogCapture();

        AdsIds.Configure(dir);

        Assert.Equal(shipped, AdsIds.SDKKey);
        Assert.Contains(log.Messages, m => m.Level == Velumbra.Platform.LogLevel.Error && m.Text.Contains(AdsIds.FileName));
    }
}
