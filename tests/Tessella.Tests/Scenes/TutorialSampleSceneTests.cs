/*
 * Plays the sample tutorial through its steps without a window, checking the manager's state
 * before and after each press. One backend drives the frame loop and also gives the scripted mouse
 * its time, so input and frames share a clock. Frames are run after each load, press and release,
 * and the assertions read the state those frames leave behind.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Scenes;

/// <summary>The sample tutorial's scene in the headless host, played with a scripted mouse on a fixed frame clock.</summary>
public sealed class TutorialSampleSceneTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly HeadlessBackend _backend;
    private readonly FrameLoop _loop;
    private readonly ScriptedInputSource _mouse;

    public TutorialSampleSceneTests()
    {
        _backend = new HeadlessBackend(540, 960);
        _loop = new FrameLoop(_backend);
        _mouse = new ScriptedInputSource(() => _backend.Now);
        Input.SetSource(_mouse);
    }

    public void Dispose() => _engine.Dispose();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _loop.RunFrame();
        }
    }

    // A press and release at the middle of a rect on the canvas.
    private void Tap(RectTransform rect)
    {
        // Single throws unless exactly one active canvas has this name. The rect's center is in
        // canvas units, so it is converted to screen coordinates before the mouse uses it.
        var canvas = UICanvas.Active.Single(c => c.SceneObject.Name == "TutorialCanvas");
        var at = canvas.CanvasToScreen(rect.CanvasRect.Center);
        _mouse.Press(at);
        // Press and release get frames of their own, so the loop runs with the button down before
        // it goes up.
        Frames(2);
        _mouse.Release();
        Frames(2);
    }

    /// <summary>
    /// Searches depth first, testing the root itself before its children; the first match wins, and
    /// null means nothing in the subtree has the name.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    [Fact]
    public void TheThreeStepsRunOneAfterAnotherAsThePlayerPressesThem()
    {
        TutorialSampleScene.Register();
        SceneManager.LoadSceneAsync(TutorialSampleScene.Name);
        Frames(10);
        var objects = SceneManager.ContentScene!.RootObjects;
        var manager = objects.Select(o => o.GetComponent<Core.TutorialManager>()).Single(m => m is not null)!;
        var allSet = Find(UICanvas.Active.Single(c => c.SceneObject.Name == "TutorialCanvas").Transform, "AllSet")!;
        var steps = new List<TutorialButton>();

        for (var i = 0; i < TutorialSampleScene.StepIds.Length; i++)
        {
            var running = manager.Running as TutorialButton;
            Assert.NotNull(running);
            Assert.Equal(TutorialSampleScene.StepIds[i], running.Step!.Guid);
            Assert.True(manager.Dim!.ActiveInHierarchy);
            Assert.True(running.Hand!.ActiveInHierarchy);
            Assert.Equal(manager.SafeArea, running.Transform.Parent);
            Assert.False(allSet.SceneObject.ActiveSelf);

            // A press beside the step lands on the dim and does nothing.
            var beside = (RectTransform)running.Transform;
            // This is the middle of the 540x960 screen; the same step must still be running
            // afterwards.
            _mouse.Press(new Vector2(270, 480));
            Frames(2);
            _mouse.Release();
            Frames(2);
            Assert.Same(running, manager.Running);

            Tap(beside);
            Assert.True(running.Step.Value);
            Assert.False(running.Hand.ActiveInHierarchy);
            // While running, a step is parented directly to the safe area; once pressed it must
            // have left it.
            Assert.NotEqual(manager.SafeArea, running.Transform.Parent);
            steps.Add(running);
        }

        Assert.Null(manager.Running);
        Assert.False(manager.Dim!.ActiveInHierarchy);
        Assert.True(allSet.SceneObject.ActiveInHierarchy);
        // Three different buttons ran, so no step came up twice.
        Assert.Equal(3, steps.Distinct().Count());
        Assert.Equal("", manager.Steps.CurrentGuid);
    }
}
