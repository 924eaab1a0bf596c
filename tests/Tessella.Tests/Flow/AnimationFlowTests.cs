/*
 * Drives the finish screen's animation save through a FlowRig and checks the file, the signals and
 * the loading cover. Each test builds a finished picture with Finished, sends the animation
 * signal, then calls UntilDone, which steps scene frames until the worker's result has been taken
 * in. UntilDone reads the progress through Cover, so the loading popup must be open when a frame
 * is sampled. Failures come from swapping the gallery, blocking the album's path or declaring the
 * storage full, and FullDisk supplies the write that breaks off halfway.
 */
using System.Diagnostics;
using Core;
using Platform;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Tessella.Tests.Flow;

/// <summary>
/// The finish screen's "Save animation" in the scene: made on a worker thread behind the loading cover with its
/// progress shown, saved into the album beside the picture, once; a failure told once, with nothing left behind.
/// </summary>
public class AnimationFlowTests
{
    private static readonly string[] _picture = Enumerable.Repeat("rrrrrrbbbb", 10).ToArray();

    /// <summary>
    /// The caller owns the returned rig and disposes it; the completion is already played through,
    /// so save signals can be sent at once.
    /// </summary>
    private static FlowRig Finished()
    {
        var flow = new FlowRig(_picture, rewarded: true);
        flow.PastCompletion();
        return flow;
    }

    /// <summary>
    /// The animation shares the picture's folder and base name, so only the extension tells the two
    /// files apart.
    /// </summary>
    private static string AnimationPath(FlowRig flow) => Path.ChangeExtension(flow.ExportPath, ReplayAnimation.Extension);

    [Fact]
    public void TheAnimationIsSavedBesideThePictureWithProgressShownAndEndsOnTheExportedPicture()
    {
        using var flow = Finished();
        // The unlock has to precede the selection, since a locked frame is not put on when chosen.
        flow.Rig.Data.ResourceData.FrameUnLock.Add((int)FrameType.Frame_3);
        flow.Send(new SignalSelectFrame(2, FrameType.Frame_3, null));

        // Two presses, and the picture's own save meanwhile, start one animation and nothing else.
        flow.Send(new SignalDownAnimation());
        flow.Send(new SignalDownAnimation());
        flow.Send(new SignalDownImage());
        Assert.True(flow.IsOpen(PopupType.LoadingPopup));
        Assert.True(flow.Review.IsAnimating);
        flow.Rig.Frames(1);
        Assert.NotNull(Cover(flow).ShownProgress);
        var shown = UntilDone(flow);

        Assert.Equal(1, flow.Gallery.Saves);
        Assert.Equal(1, flow.Recorder.Successes);
        Assert.Empty(flow.Recorder.Errors);
        Assert.True(flow.Review.WasAnimated);
        Assert.False(flow.Review.WasDownload);
        Assert.Equal(AnimationPath(flow), flow.Review.LastAnimationPath);
        // Sorting must change nothing: 0.2, 0.5, 1 passes, while 0.5, 0.2, 1 fails.
        Assert.Equal(shown.Order(), shown); // the bar only moves on
        Assert.Equal(1f, shown[^1]);
        // One file under the whole folder shows both that the picture press made during the
        // animation wrote nothing and that no working file stayed behind.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(AnimationPath(flow))!, "*", SearchOption.AllDirectories));

        // The picture saved after it is the animation's last frame.
        flow.Rig.Seconds(LoadingPopup.DoneSeconds + 0.1f);
        Assert.False(flow.IsOpen(PopupType.LoadingPopup));
        flow.Send(new SignalDownImage());
        flow.Rig.Frames(6);
        using var png = Image.Load<Rgba32>(flow.ExportPath);
        using var gif = Image.Load<Rgba32>(AnimationPath(flow));
        Assert.Equal(ReplayAnimation.Capture(flow.State, null, null).FrameCount, gif.Frames.Count);
        using var last = gif.Frames.CloneFrame(gif.Frames.Count - 1);
        // The comparison has no tolerance, so a color shifted by the GIF's palette, which holds at
        // most 256 entries, would fail here.
        Assert.Equal(Pixels(png), Pixels(last));

        // Once saved, a press saves nothing more in this visit.
        flow.Rig.Seconds(LoadingPopup.DoneSeconds + 0.1f);
        flow.Send(new SignalDownAnimation());
        flow.Rig.Frames(3);
        Assert.False(flow.Review.IsAnimating);
        // Two saves are the animation and the picture; the last press adds none.
        Assert.Equal(2, flow.Gallery.Saves);
    }

    /// <summary>
    /// These strings are matched by the switch in the test, whose default branch stands for "full
    /// storage"; a new name without its own case would run as that one.
    /// </summary>
    public static TheoryData<string> Failures => new() { "full disk while writing", "album is a file", "full storage" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureIsToldOnceLeavesNothingBehindAndTheRetrySaves(string failure)
    {
        using var flow = Finished();
        var album = Path.Combine(flow.PicturesDir, ReviewManager.GalleryFolderName);
        // Kept so that the retry can go back to the gallery the rig started with.
        var working = flow.Review.Gallery;
        switch (failure)
        {
            case "full disk while writing":
                // The disk takes 4096 bytes and then fails, so the error arrives with part of the
                // file already written.
                flow.Review.Gallery = new FolderGallery(flow.PicturesDir, path => new FullDisk(path, 4096));
                break;
            case "album is a file":
                // A plain file holding the album's name keeps a folder from being created there.
                File.WriteAllText(album, "not a folder");
                break;
            default:
                flow.Gallery.Full = true;
                break;
        }

        flow.Send(new SignalDownAnimation());
        UntilDone(flow);
        Assert.Equal([GameData.StorageFullMessage], flow.Recorder.Errors);
        Assert.False(flow.IsOpen(PopupType.LoadingPopup));
        Assert.False(flow.Review.WasAnimated);
        Assert.False(File.Exists(AnimationPath(flow)));
        // False when a plain file sits at the album's path, so that case skips the check for
        // leftovers.
        if (Directory.Exists(album))
        {
            Assert.Empty(Directory.GetFileSystemEntries(album)); // no partial file under a temporary name either
        }

        // Mended, the same press saves it.
        flow.Review.Gallery = working;
        // All three causes are undone whichever one was set up; for the other two this changes
        // nothing.
        flow.Gallery.Full = false;
        if (File.Exists(album))
        {
            File.Delete(album);
        }

        flow.Send(new SignalDownAnimation());
        UntilDone(flow);
        Assert.True(File.Exists(AnimationPath(flow)));
        // The recorder still holds the first failure, so a single entry means that the retry
        // reported none.
        Assert.Single(flow.Recorder.Errors);
    }

    [Fact]
    public void WithoutAGalleryTheAnimationFailsWithItsNotice()
    {
        using var flow = Finished();
        flow.Review.Gallery = null;
        flow.Send(new SignalDownAnimation());
        UntilDone(flow);
        Assert.Equal([ReviewManager.AnimationFailed], flow.Recorder.Errors);
        Assert.False(flow.IsOpen(PopupType.LoadingPopup));
    }

    /// <summary>
    /// Throws rather than returning null, so a cover that is missing while progress is read fails
    /// the test with a clear reason.
    /// </summary>
    private static LoadingPopup Cover(FlowRig flow) =>
        flow.Popups.Find(PopupType.LoadingPopup)?.Popup as LoadingPopup ?? throw new InvalidOperationException("no loading cover");

    // Runs frames while the animation is made (the work is on another thread, so this waits for it in real time)
    // and returns the progress the cover showed along the way.
    private static List<float> UntilDone(FlowRig flow)
    {
        var shown = new List<float>();
        var clock = Stopwatch.StartNew();
        while (flow.Review.IsAnimating)
        {
            // Bounds the wait in real time, so a worker that hangs fails the test instead of
            // blocking the run.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the animation did not end within a minute");
            flow.Rig.Frames(1);
            // Read after the frame has run, so the frame in which the animation ends is sampled
            // too. Nulls and repeats are dropped: 0.2, 0.2, 0.5 is kept as 0.2, 0.5.
            if (Cover(flow).ShownProgress is { } value && (shown.Count == 0 || shown[^1] != value))
            {
                shown.Add(value);
            }

            Thread.Sleep(1);
        }

        // One more frame after the end, before callers look at the popups and the recorder.
        flow.Rig.Frames(1);
        return shown;
    }

    private static Rgba32[] Pixels(ImageFrame<Rgba32> frame)
    {
        var pixels = new Rgba32[frame.Width * frame.Height];
        frame.CopyPixelDataTo(pixels);
        return pixels;
    }

    private static Rgba32[] Pixels(Image<Rgba32> image) => Pixels(image.Frames.RootFrame);

    // A file on a disk that fills up after <room> bytes: what fits is written, then the write fails.
    private sealed class FullDisk(string path, int room) : Stream
    {
        /// <summary>
        /// CreateNew throws if the path already exists, so the stream never overwrites a file.
        /// </summary>
        private readonly FileStream _file = new(path, FileMode.CreateNew, FileAccess.Write);

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _file.Length;

        public override long Position
        {
            get => _file.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With room for 4096 bytes and 4000 written, a write of 200 stores 96 and then throws,
            // while a write of exactly 96 succeeds. Once full, fits is 0 and any further non-empty
            // write throws.
            var fits = (int)Math.Min(count, room - _file.Length);
            _file.Write(buffer, offset, fits);
            if (fits < count)
            {
                // Pushes the partial bytes out to the file before failing, so there is a real
                // remnant to clean up.
                _file.Flush();
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => _file.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _file.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
