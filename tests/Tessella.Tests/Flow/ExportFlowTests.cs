/*
 * Runs the picture export from the download signal to the saved PNG, and through its failures.
 * Each test takes a finished picture from Finished, sends the signal and steps six frames, after
 * which the gallery, the recorder and the review state show the outcome. The gallery's Full
 * switch, or a null gallery, makes an export fail; the flags must then allow another try.
 */
using Core;
using Platform;

namespace Tessella.Tests.Flow;

/// <summary>The download button's export in the scene: behind the loading cover, once, and safe to retry after any failure.</summary>
public class ExportFlowTests
{
    private static readonly string[] _picture = Enumerable.Repeat("rrrrrrbbbb", 10).ToArray();

    private static FlowRig Finished()
    {
        var flow = new FlowRig(_picture, rewarded: true);
        flow.PastCompletion();
        return flow;
    }

    [Fact]
    public void TheDecoratedPictureIsSavedIntoTheAlbumOnceAndTheCoverShowsItsDoneMessage()
    {
        using var flow = Finished();
        // A ring 40 pixels wide with a transparent middle, so one export can show both the frame
        // and the picture beneath it.
        var frame = new Sprite(Solid(new Color32(10, 20, 30, 255), 40));
        flow.Rig.Data.ResourceData.FrameUnLock.Add((int)FrameType.Frame_3);
        flow.Send(new SignalSelectFrame(2, FrameType.Frame_3, frame));

        // Two presses in one frame start one export.
        flow.Send(new SignalDownImage());
        flow.Send(new SignalDownImage());
        Assert.True(flow.IsOpen(PopupType.LoadingPopup));
        Assert.Equal(2, Global.Signal.Count<SignalViewSuccess>()); // the test's recorder and the cover, once each
        flow.Rig.Frames(6);

        Assert.Equal(1, flow.Gallery.Saves);
        Assert.Equal(1, flow.Recorder.Successes);
        Assert.True(flow.Review.WasDownload);
        var image = Texture2D.LoadPng(flow.ExportPath)!;
        Assert.Equal((512, 512), (image.Width, image.Height));
        // Pixel (3, 3) lies within the 40-pixel ring, so the frame's color is expected.
        Assert.Equal(new Color32(10, 20, 30, 255), image.GetPixel(3, 3)); // the frame, read at its pixels
        // Pixel (241, 241) lies in the ring's transparent middle, so the color of cell (0, 0) has
        // to show through.
        Assert.Equal(Color32.From(flow.State.GetColor(flow.State.GetColorId(0, 0))), image.GetPixel(241, 241));

        // The done message rises, then the cover closes; a later press saves nothing more.
        flow.Rig.Seconds(LoadingPopup.DoneSeconds + 0.1f);
        Assert.False(flow.IsOpen(PopupType.LoadingPopup));
        flow.Send(new SignalDownImage());
        flow.Rig.Frames(6);
        Assert.Equal(1, flow.Gallery.Saves);
        Assert.Empty(flow.Recorder.Errors);
    }

    [Fact]
    public void AFullStorageIsToldClosesTheCoverAndTheRetryExportsTheSameImage()
    {
        using var flow = Finished();
        flow.Gallery.Full = true;
        flow.Send(new SignalDownImage());
        flow.Rig.Frames(6);

        Assert.Equal([GameData.StorageFullMessage], flow.Recorder.Errors);
        Assert.False(flow.IsOpen(PopupType.LoadingPopup));
        Assert.False(flow.Review.WasDownload);
        // A refused save must leave no file at the export path, otherwise the check after the
        // retry would prove nothing.
        Assert.False(File.Exists(flow.ExportPath));

        flow.Gallery.Full = false;
        flow.Send(new SignalDownImage());
        flow.Rig.Frames(6);
        Assert.True(File.Exists(flow.ExportPath));
        // The gallery keeps the image of the refused attempt as well, which is why one success
        // gives two entries to compare.
        Assert.Equal(flow.Gallery.Images[0], flow.Gallery.Images[1]); // a fresh picture each time, never enlarged twice
    }

    [Fact]
    public void WithoutAGalleryTheExportFailsWithANoticeAndCanBeTriedAgain()
    {
        using var flow = Finished();
        flow.Review.Gallery = null;
        flow.Send(new SignalDownImage());
        flow.Rig.Frames(6);
        // A missing gallery has its own notice, distinct from the one for full storage.
        Assert.Equal([ReviewManager.ExportFailed], flow.Recorder.Errors);
        Assert.False(flow.IsOpen(PopupType.LoadingPopup));
        // A flag left set here would mean the export still counts as running after it failed.
        Assert.False(flow.Review.IsExporting);
    }

    /// <summary>
    /// Builds a square of the export's size with a colored border of the given width and a fully
    /// transparent inside.
    /// </summary>
    private static Texture2D Solid(Color32 color, int band)
    {
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // For a size of 512 and a band of 40, columns and rows 0 to 39 and 472 to 511 are
                // colored; 40 to 471 stay clear.
                var edge = x < band || y < band || x >= ReviewExport.Size - band || y >= ReviewExport.Size - band;
                texture.SetPixel(x, y, edge ? color : default);
            }
        }

        return texture;
    }
}
