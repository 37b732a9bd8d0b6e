/*
 * Checks the daily reminders, the file that keeps them and the free-memory check.
 * LocalNotificationService is given a temporary directory, and what it saved is proved by starting
 * a second service on the same directory and looking at its Scheduled list. Each such test deletes
 * its directory in a finally block, so a failed assertion leaves nothing behind.
 */
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Ads;

public class RemindersAndMemoryTests
{
    [Fact]
    public void Seven_daily_reminders_are_recorded_on_the_first_start_only()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-reminders-").FullName;
        try
        {
            using (var w = new AdsWorld(start: false, dataDirectory: dir))
            {
                // The facade hands the reminders over at its first frame.
                var clock = new DateTimeOffset(2030, 1, 1, 9, 0, 0, TimeSpan.Zero);
                // A fixed clock makes the due times exact multiples of 24 hours. It has to be set
                // before the first step, since that is when the reminders are scheduled.
                w.Reminders.Clock = () => clock;
                w.Host.Step();
                var due = w.Reminders.Scheduled.Select(n => (n.Due - clock).TotalHours);
                Assert.Equal([24.0, 48, 72, 96, 120, 144, 168], due);
                Assert.All(w.Reminders.Scheduled, n =>
                {
                    Assert.Equal("Velumbra", n.Title);
                    Assert.Contains(n.Text, ReminderTexts);
                    Assert.Null(n.SmallIcon);
                });
                Assert.Equal(1, w.Host.Engine.Prefs.GetInt("isNotificationSended"));
            }

            // A fresh service knows only what is on disk, so seven entries here prove that the
            // first world saved them.
            var reread = new LocalNotificationService(dir);
            reread.Start();
            Assert.Equal(7, reread.Scheduled.Count);

            // With the mark already stored, the first frame schedules nothing.
            using var again = new AdsWorld(start: false, prefs: p => p.SetInt("isNotificationSended", 1));
            again.Host.Step();
            Assert.Empty(again.Reminders.Scheduled);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unreadable_reminders_file_is_logged_and_started_afresh()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-reminders-").FullName;
        try
        {
            // The JSON breaks off inside its first entry, so it cannot be parsed.
            File.WriteAllText(Path.Combine(dir, LocalNotificationService.FileName), "[{\"title\": 3");
            var service = new LocalNotificationService(dir);
            service.Start();
            service.Schedule("t", "x", TimeSpan.FromHours(1), "data");
            var reread = new LocalNotificationService(dir);
            reread.Start();
            // Exactly one entry: the broken text added none, and the new reminder was saved over
            // it.
            Assert.Single(reread.Scheduled);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_reminder_save_that_cannot_replace_the_file_is_logged_and_leaves_no_temporary()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-reminders-").FullName;
        try
        {
            var file = Path.Combine(dir, LocalNotificationService.FileName);
            Directory.CreateDirectory(file); // a folder where the file should be: the rename fails
            var service = new LocalNotificationService(dir);
            // The start has its own capture, so its error is not counted among the save errors
            // below.
            using (var start = new LogCapture())
            {
                service.Start();
                Assert.Contains("is a folder", Assert.Single(start.Errors));
            }
            using var log = new LogCapture();
            service.Schedule("t", "x", TimeSpan.FromHours(1), "data");
            Assert.Single(log.Errors);
            // The save goes through a file with this ending before the rename, and the failed
            // rename must not leave it behind.
            Assert.False(File.Exists(file + ".tmp"));
            Assert.Single(service.Scheduled);

            // Several at once are one write: one failure, all of them kept.
            service.ScheduleAll(Enumerable.Range(1, 7).Select(d => ("t", $"day {d}", TimeSpan.FromDays(d), "data")));
            Assert.Equal(2, log.Errors.Count);
            // The reminder from before plus seven new ones make eight: a failed save loses none in
            // memory. The error count rises just from 1 to 2 because the seven share one write.
            Assert.Equal(8, service.Scheduled.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The limit is inclusive: against 500 MB, 499 is too little and 500 is enough. A null figure
    /// and a device that throws both count as enough, so a failed reading does not block the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData(499L, false, false)]
    [InlineData(500L, false, true)]
    [InlineData(null, false, true)]
    [InlineData(null, true, true)]
    public void Free_memory_check_counts_an_unreadable_figure_as_enough(long? freeMb, bool throws, bool enough)
    {
        var host = new HeadlessHost();
        host.Device.FreeMemory = freeMb;
        // Takes the place of the device set up above, so in this row the figure is not read from
        // it; the check has to absorb the exception.
        if (throws) host.Engine.Device = new ThrowingMemoryDevice(new IOException("no memory figures"));
        Assert.Equal(enough, IsDeviceMemoryEnough(500));
    }
}
