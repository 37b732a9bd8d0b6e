/*
 * Checks how the sprite library builds pictures from registered builders, shares them between
 * callers and threads, and lets their pixels go. A test registers a builder under a name of its
 * own, asks for it with Get, and counts builder runs or logged errors to see what happened. The
 * library is static, so names and the Painted hook outlast a test; some tests therefore call
 * Forget or reset the hook when done. Pixels released from a built sprite come back by running its
 * builder again, which a sprite registered ready-made cannot do.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class SpriteLibraryTests
{
    /// <summary>
    /// Runs the action under a log capture and keeps only errors that mention the given text, so
    /// messages about other pictures do not disturb the counts. The list is made before the capture
    /// is disposed.
    /// </summary>
    static List<string> ErrorsWhile(Action act, string about)
    {
        using var log = new LogCapture();
        act();
        return log.Errors.Where(e => e.Contains(about, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_missing_name_logs_once_and_shows_the_magenta_placeholder()
    {
        Sprite? first = null, second = null;
        var errors = ErrorsWhile(() =>
        {
            // Both lookups miss, yet only the first may log: a picture asked for on each frame
            // would otherwise flood the log.
            first = SpriteLibrary.Get("test.nowhere");
            second = SpriteLibrary.Get("test.nowhere");
        }, "test.nowhere");

        Assert.Single(errors);
        Assert.Same(SpriteLibrary.Placeholder, first);
        Assert.Same(first, second);
        Assert.Equal([255, 0, 255, 255], first!.Pixels[..4]);
    }

    [Fact]
    public void Builders_run_once_on_first_use_and_failures_fall_back_to_the_placeholder()
    {
        var runs = 0;
        SpriteLibrary.Register("test.dot", () =>
        {
            runs++;
            var c = new PixelCanvas(8, 8);
            c.FillCircle(new Vector2(4, 4), 3, Color.White);
            return c.ToSprite("test.dot");
        });
        SpriteLibrary.Register("test.broken", () => throw new InvalidOperationException("no paint"));

        // Registering must not run the builder. The two calls to Get below then share a single run
        // and return the same object.
        Assert.Equal(0, runs);
        Assert.True(SpriteLibrary.Contains("test.dot"));
        Assert.Same(SpriteLibrary.Get("test.dot"), SpriteLibrary.Get("test.dot"));
        Assert.Equal(1, runs);

        Sprite? broken = null;
        // The builder's exception must not reach the caller; its message goes to the log and the
        // placeholder is returned instead.
        var errors = ErrorsWhile(() => broken = SpriteLibrary.Get("test.broken"), "test.broken");
        Assert.Same(SpriteLibrary.Placeholder, broken);
        Assert.Contains(errors, e => e.Contains("no paint", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_picture_asked_for_on_two_threads_at_once_is_painted_once()
    {
        var runs = 0;
        using var started = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        // The two events hold the painting open: started tells the test that the builder is
        // running, and finish lets it end. The waits are limited to ten seconds so that a failure
        // cannot hang the run.
        SpriteLibrary.Register("test.slow", () =>
        {
            // Interlocked because, if the library did let both askers paint, two threads would
            // count at the same time.
            Interlocked.Increment(ref runs);
            started.Set();
            finish.Wait(TimeSpan.FromSeconds(10));
            return new PixelCanvas(4, 4).ToSprite("test.slow");
        });
        var ahead = Task.Run(() => SpriteLibrary.Get("test.slow"));
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        var asker = Task.Run(() => SpriteLibrary.Get("test.slow"));
        await Task.Delay(50); // the second asker reaches the painting under way
        finish.Set();

        var (first, second) = (await ahead, await asker);
        Assert.Same(first, second);
        Assert.Same(first, SpriteLibrary.Get("test.slow"));
        Assert.Equal(1, runs);
        SpriteLibrary.Forget("test.slow");
    }

    [Fact]
    public async Task A_picture_asked_for_while_a_replaced_builder_still_paints_comes_from_the_new_builder()
    {
        using var started = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        SpriteLibrary.Register("test.swapped", () =>
        {
            started.Set();
            finish.Wait(TimeSpan.FromSeconds(10));
            return new PixelCanvas(4, 4).ToSprite("test.swapped");
        });
        var old = Task.Run(() => SpriteLibrary.Get("test.swapped"));
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // Replaces the builder while the old one is still blocked. The sizes tell the paintings
        // apart: 4 for the old, 6 for the new.
        SpriteLibrary.Register("test.swapped", () => new PixelCanvas(6, 6).ToSprite("test.swapped"));

        // Runs before finish is set, so the new picture has to come without waiting for the old
        // painting.
        Assert.Equal(6, SpriteLibrary.Get("test.swapped").Width); // not the old painting's, still under way
        finish.Set();
        Assert.Equal(6, (await old).Width); // the first asker too: the registration made meanwhile wins
        Assert.Equal(6, SpriteLibrary.Get("test.swapped").Width);
        SpriteLibrary.Forget("test.swapped");
    }

    [Fact]
    public void A_builder_that_asks_for_its_own_picture_gets_the_placeholder_and_an_error_instead_of_waiting_on_itself()
    {
        Sprite? inner = null;
        SpriteLibrary.Register("test.self", () =>
        {
            // Asks for the picture on the very thread that is painting it, where waiting for the
            // result would never end. The inner call gets the placeholder, while the outer one
            // still finishes and keeps the 3 × 3 sprite.
            inner = SpriteLibrary.Get("test.self");
            return new PixelCanvas(3, 3).ToSprite("test.self");
        });
        var errors = ErrorsWhile(() => SpriteLibrary.Get("test.self"), "test.self");

        Assert.Same(SpriteLibrary.Placeholder, inner);
        Assert.Single(errors);
        Assert.Equal(3, SpriteLibrary.Get("test.self").Width);
        SpriteLibrary.Forget("test.self");
    }

    [Fact]
    public void A_built_sprite_lets_its_pixels_go_and_paints_them_again_while_a_finished_one_keeps_them()
    {
        var runs = 0;
        SpriteLibrary.Register("test.released", () =>
        {
            runs++;
            var c = new PixelCanvas(6, 4);
            c.FillCircle(new Vector2(3, 2), 2, Color.White);
            return c.ToSprite("test.released");
        });
        var built = SpriteLibrary.Get("test.released");
        // A copy, so that the comparison after repainting is made against the first painting's
        // values.
        var painted = built.Pixels.ToArray();

        Assert.True(built.ReleasePixels());
        Assert.False(built.HoldsPixels);
        // Reading Pixels is what triggers the second run. The sprite object stays the same, so
        // references held elsewhere remain valid.
        Assert.Equal(painted, built.Pixels);
        Assert.True(built.HoldsPixels);
        Assert.Equal(2, runs);
        Assert.Same(built, SpriteLibrary.Get("test.released"));

        var finished = SpriteLibrary.Register(new PixelCanvas(2, 2).ToSprite("test.finished"));
        // Registered as a sprite and not as a builder, it has nothing to be painted from again, so
        // the release is refused and the pixels stay. The same goes for the placeholder.
        Assert.False(finished.ReleasePixels());
        Assert.True(finished.HoldsPixels);
        Assert.False(SpriteLibrary.Placeholder.ReleasePixels());
    }

    [Fact]
    public async Task The_painted_hook_follows_every_painting_on_the_thread_that_painted()
    {
        var painters = new List<int>();
        var calls = new List<(int Thread, bool Painted)>();
        SpriteLibrary.Register("test.hooked", () =>
        {
            painters.Add(Environment.CurrentManagedThreadId);
            return new PixelCanvas(3, 3).ToSprite("test.hooked");
        });
        // The flag is true only if a builder run came before this call: 1 > 0 at the first
        // painting and 2 > 1 at the second. A call without a painting would record 2 > 2, false,
        // and fail the comparison at the end.
        SpriteLibrary.Painted = () => calls.Add((Environment.CurrentManagedThreadId, painters.Count > calls.Count));
        try
        {
            var sprite = await Task.Run(() => SpriteLibrary.Get("test.hooked"));
            Assert.True(sprite.ReleasePixels());
            _ = sprite.Pixels;
            _ = SpriteLibrary.Get("test.hooked"); // made already: nothing painted
        }
        finally { SpriteLibrary.Painted = null; }

        Assert.Equal(2, painters.Count);
        Assert.Equal(painters.Select(t => (t, true)), calls);
    }

    [Fact]
    public void A_builder_that_fails_when_painting_again_gives_clear_pixels_of_the_size_and_an_error()
    {
        var fail = false;
        SpriteLibrary.Register("test.flaky", () =>
        {
            if (fail) throw new InvalidOperationException("out of paint");
            var c = new PixelCanvas(3, 5);
            c.FillRoundedRect(Vector2.Zero, new Vector2(3, 5), 0f, Color.White);
            return c.ToSprite("test.flaky");
        });
        var sprite = SpriteLibrary.Get("test.flaky");
        sprite.ReleasePixels();
        // The builder works once, so the sprite knows its size, and fails from here on. The
        // picture was solid white, so the zero bytes expected below cannot be remains of the first
        // painting.
        fail = true;

        byte[]? pixels = null;
        var errors = ErrorsWhile(() => pixels = sprite.Pixels, "test.flaky");
        Assert.Contains(errors, e => e.Contains("out of paint", StringComparison.Ordinal));
        Assert.Equal(3 * 5 * 4, pixels!.Length);
        Assert.All(pixels, b => Assert.Equal(0, b));
        // After the failed repaint the sprite reports that it has nothing to let go.
        Assert.False(sprite.ReleasePixels());
    }

    [Fact]
    public void Releasing_unshown_pictures_keeps_those_painted_ahead_uploaded_or_finished_and_paints_the_rest_again()
    {
        // Returns a builder for the given name, so that each registration paints its own sprite.
        static Func<Sprite> Dot(string name) => () =>
        {
            var c = new PixelCanvas(5, 5);
            c.FillCircle(new Vector2(2.5f, 2.5f), 2, Color.White);
            return c.ToSprite(name);
        };
        SpriteLibrary.Register("test.idle", Dot("test.idle"));
        SpriteLibrary.Register("test.ahead", Dot("test.ahead"));
        SpriteLibrary.Register("test.shown", Dot("test.shown"));
        var finished = SpriteLibrary.Register(new PixelCanvas(2, 2).ToSprite("test.finished.idle"));
        var idle = SpriteLibrary.Get("test.idle");
        var painted = idle.Pixels.ToArray();
        SpriteLibrary.PaintAhead(["test.ahead"]);
        var shown = SpriteLibrary.Get("test.shown");
        // A handle that is not null marks the sprite as uploaded; any object will do for the test.
        shown.BackendHandle = new object();

        Assert.True(SpriteLibrary.IsBuilt("test.ahead"));
        // The result is a number of bytes freed. It is compared with at least, because the shared
        // library may also hold releasable pictures from other tests.
        Assert.True(SpriteLibrary.ReleaseUnshown() >= idle.ByteCount);
        Assert.False(idle.HoldsPixels);
        Assert.True(SpriteLibrary.Get("test.ahead").HoldsPixels);
        Assert.True(shown.HoldsPixels);
        Assert.True(finished.HoldsPixels);
        Assert.Equal(painted, idle.Pixels);
        // Painted ahead after it was let go, a picture is painted again and kept.
        idle.ReleasePixels();
        SpriteLibrary.PaintAhead(["test.idle"]);
        Assert.True(idle.HoldsPixels);
        SpriteLibrary.ReleaseUnshown();
        Assert.True(idle.HoldsPixels);

        // Painted ahead no more once registered again.
        SpriteLibrary.Register("test.ahead", Dot("test.ahead"));
        // The new registration dropped the painted-ahead mark, so this sprite, built by a plain
        // Get, is released like any other that is not shown.
        var again = SpriteLibrary.Get("test.ahead");
        SpriteLibrary.ReleaseUnshown();
        Assert.False(again.HoldsPixels);
    }
}
