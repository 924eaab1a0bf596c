using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The menu's first-run tutorial, built in two halves around the scene root: <see cref="Build"/> makes the dim, the
/// layer a running step is lifted into, the bubble and both tutorial managers (to go in the root's list);
/// <see cref="Attach"/>, once the root exists, makes each of the bubble's targets a step with its pointing hand.
/// </summary>
internal static class MenuTutorial
{
    /// <summary>The dim, the lifted steps' layer and the bubble over <paramref name="root"/>, and the two managers.</summary>
    public static (TutorialManager Game, Core.TutorialManager Guide, BindTutorial Bubble) Build(Scene scene, RectTransform root)
    {
        var step = SharedVariables.Get<SharedInt>(TutorialManager.StepVariable);
        var dim = RectTransform.Create("TutorialDim", root);
        dim.Stretch();
        dim.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        dim.SceneObject.AddComponent<UICanvasGroup>();
        var layer = RectTransform.Create("TutorialLayer", root);
        layer.Stretch();
        layer.SceneObject.AddComponent<MonoSafeArea>();
        var bubble = Bubble(layer, step);

        var guide = SceneObject.Create(scene, "TutorialGuide").AddComponent<Core.TutorialManager>();
        guide.Dim = dim.SceneObject;
        guide.SafeArea = layer;
        var game = SceneObject.Create(scene, nameof(TutorialManager)).AddComponent<TutorialManager>();
        game.EvenIntTutorial = step;
        game.Guide = guide;
        return (game, guide, bubble);
    }

    /// <summary>Makes each of <paramref name="targets"/> (in the bubble's order; null ones skipped) a step of <paramref name="manager"/>.</summary>
    public static void Attach(TutorialManager manager, BindTutorial bubble, params RectTransform?[] targets)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is not { } target)
            {
                continue;
            }

            var step = target.SceneObject.AddComponent<Step>();
            step.Spot = Spot(target);
            step.Hand = Hand(target);
            step.Bubble = bubble;
            step.Group = target.SceneObject.GetComponent<UICanvasGroup>() ?? target.SceneObject.AddComponent<UICanvasGroup>();
            manager.AddStep(i, step);
        }
    }

    // The bubble: the step's name, its line and the button, on a white card with a gold edge.
    private static BindTutorial Bubble(RectTransform layer, SharedInt step)
    {
        var card = Look.Rounded(layer, "TutorialBubble", Look.Gold, 48, true);
        card.SizeDelta = new Vector2(760, 330);
        card.SceneObject.GetComponent<UIImage>()!.RaycastTarget = true;
        var face = Look.Rounded(card, "Face", Color.White, 42, false);
        face.Stretch();
        face.SetOffsets(new Vector2(6, 6), new Vector2(-6, -6));
        face.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;

        var bind = card.SceneObject.AddComponent<BindTutorial>();
        Look.IconImage(face, "info", 60, new Vector2(-300, 100));
        var title = Look.Label(face, "Step", "", 46, Look.Accent, UITextAlignment.Left);
        title.RectTransform!.SizeDelta = new Vector2(540, 64);
        title.RectTransform.AnchoredPosition = new Vector2(20, 100);
        var line = Look.Label(face, "Line", "", 38, Look.Ink, UITextAlignment.Left);
        line.RectTransform!.SizeDelta = new Vector2(660, 110);
        line.RectTransform.AnchoredPosition = new Vector2(0, 10);
        line.Wrap = true;

        var button = Look.Button(face, "Button", new Vector2(300, 96), Look.Accent, 48);
        button.RectTrans!.AnchoredPosition = new Vector2(190, -98);
        var label = Look.Label(button.RectTrans, "Label", "", 42, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(280, 64);

        bind.EventIntTutorial = step;
        bind.Text = title;
        bind.Line = line;
        bind.TextButton = label;
        bind.Button = button;
        bind.OnChangeTutorial(0);
        card.SceneObject.SetActive(false);
        return bind;
    }

    // The pointing hand beside a target; hidden until its step runs, when it is placed and bobs towards the target.
    private static SceneObject Hand(RectTransform target)
    {
        var hand = Look.IconImage(target, "hand", 110, Vector2.Zero).RectTransform!;
        hand.SceneObject.SetActive(false);
        return hand.SceneObject;
    }

    // A soft white halo behind a target while its step runs, so even a target without a card of its own stands out.
    private static SceneObject Spot(RectTransform target)
    {
        var size = target.Rect.Size;
        var spot = Look.Rounded(target, "TutorialSpot", Color.White, (MathF.Min(size.X, size.Y) / 2) + 12, false);
        spot.SetAnchors(Vector2.Zero, Vector2.One);
        spot.SetOffsets(new Vector2(-14, -14), new Vector2(14, 14));
        spot.SetAsFirstSibling();
        spot.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        spot.SceneObject.SetActive(false);
        return spot.SceneObject;
    }

    /// <summary>
    /// One of the bubble's steps: while it runs its target shows above the dim with the hand and the bubble beside it,
    /// and takes no click of its own (the bubble's button moves on).
    /// </summary>
    internal sealed class Step : TutorialButton
    {
        public BindTutorial? Bubble { get; set; }

        public UICanvasGroup? Group { get; set; }

        public SceneObject? Spot { get; set; }

        public override void FollowPlace()
        {
            base.FollowPlace();
            if (IsRunning && Transform is RectTransform rect)
            {
                Bubble?.Place(rect);
            }
        }

        protected override void OnTutStart()
        {
            base.OnTutStart();
            if (Group is not null)
            {
                Group.BlocksRaycasts = false;
            }

            Spot?.SetActive(true);
            PlaceHand();
            Bubble?.Show(Transform as RectTransform);
        }

        protected override void OnTutEnd()
        {
            base.OnTutEnd();
            if (Group is not null)
            {
                Group.BlocksRaycasts = true;
            }

            Spot?.SetActive(false);
            if (Hand?.Transform is { } hand)
            {
                TweenManager.Instance.KillTarget(hand);
            }

            Bubble?.Hide();
        }

        // Under the target pointing up when it is in the upper half of the screen, above it pointing down otherwise.
        private void PlaceHand()
        {
            if (Hand?.Transform is not RectTransform hand || Transform is not RectTransform rect || rect.Parent is not RectTransform layer)
            {
                return;
            }

            var below = layer.CanvasToLocal(rect.CanvasRect.Center).Y > 0;
            var reach = (rect.Rect.Height / 2) + 50;
            hand.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            hand.Pivot = new Vector2(0.5f, 0.5f);
            hand.LocalRotation = below ? 0f : 180f;
            var rest = new Vector2(24, below ? -reach : reach);
            var away = below ? -22f : 22f;
            hand.AnchoredPosition = rest;
            TweenManager.Instance.KillTarget(hand);
            Tweens.Float(0f, 1f, 0.9f, t => hand.AnchoredPosition = rest + new Vector2(0, away * MathF.Sin(t * MathF.PI)))
                .SetEase(Ease.Linear).SetLoops(-1).SetTarget(hand);
        }
    }
}
