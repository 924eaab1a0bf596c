/*
 * Builds a mock coloring screen and runs a three-step tutorial over it. Build lays out the canvas,
 * the dim and the lifted layer, hands the manager its step sequence, creates the root, and only
 * then makes the buttons and attaches a SampleStep to each. StepIds, Texts and the array
 * BuildScreen returns are matched by index, so they must keep the same order and length. The steps
 * share one StepBubble: a starting step fills and places it, and an ending step hides it. Clicking
 * a step's button completes that step, and the "all set" card follows the sequence's completion.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A sample of the step-by-step tutorial, shown with <c>--tutorial-sample</c>: a coloring screen (palette, power-ups,
/// settings) whose three buttons are the steps. The step due is lifted above a dim with a pointing hand and a bubble
/// that says what to do; pressing it moves on to the next. The steps' flags are not saved, so every run starts over.
/// </summary>
internal static class TutorialSampleScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "TutorialSample";

    /// <summary>The steps' identifiers, in order.</summary>
    public static readonly string[] StepIds = ["sample_palette", "sample_bucket", "sample_settings"];

    /// <summary>
    /// Indexed by SampleStep.Number, so entry 0 describes the first id in StepIds; a new step needs
    /// an entry in both.
    /// </summary>
    private static readonly (string Title, string Text)[] Texts =
    [
        ("Pick a color", "Tap a color, then tap the cells that carry its number."),
        ("Fill it all at once", "The bucket colors every cell of the chosen color."),
        ("Settings", "Music, sounds and vibration are in here."),
    ];

    /// <summary>
    /// The palette row is sized for six of these: six swatches of 130 plus five gaps of 24 make its
    /// 900 width.
    /// </summary>
    private static readonly Color[] Swatches =
    [
        Color.FromBytes(255, 196, 61), Color.FromBytes(255, 122, 89), Color.FromBytes(120, 190, 110),
        Color.FromBytes(110, 160, 230), Color.FromBytes(190, 130, 210), Color.FromBytes(150, 100, 70),
    ];

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    /// <summary>
    /// Runs in stages, handing control back at each yield with a value that rises to 1.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        Look.LoadSounds();
        RenderPipeline.ClearColor = Look.Background;
        var canvas = UICanvas.Create("TutorialCanvas");
        var root = canvas.RectTransform;
        var background = RectTransform.Create("Background", root);
        background.Stretch();
        background.SceneObject.AddComponent<UIImage>().Color = Look.Background;
        var screen = RectTransform.Create("Screen", root);
        screen.Stretch();
        var safe = screen.SceneObject.AddComponent<MonoSafeArea>();

        // The tutorial's two layers, drawn above the screen: the dim, then the layer a running step is lifted into.
        var dim = RectTransform.Create("TutorialDim", root);
        dim.Stretch();
        dim.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        dim.SceneObject.AddComponent<UICanvasGroup>();
        var layer = RectTransform.Create("TutorialLayer", root);
        layer.Stretch();
        layer.SceneObject.AddComponent<MonoSafeArea>();
        // The bubble is a child of the layer, so it is drawn above the dim, and StepBubble.Place
        // works in this layer's coordinates.
        var bubble = Bubble(layer);

        var steps = new TrackListSequence(false, "sample_tutorial", false, false);
        // ToArray matters: the flags are used twice, in the sequence here and on the buttons
        // below. A lazy query would create new flags on each pass, and the buttons would then
        // complete flags the sequence does not hold.
        var flags = StepIds.Select(id => new TrackBool(false, id, false, false)).ToArray();
        foreach (var flag in flags)
        {
            // The order of adding follows StepIds and sets the order of the steps.
            steps.Add(flag, true);
        }

        var manager = SceneObject.Create(scene, nameof(Core.TutorialManager)).AddComponent<Core.TutorialManager>();
        // The manager gets its dim, layer and steps before it is passed to the root below.
        manager.Dim = dim.SceneObject;
        manager.SafeArea = layer;
        manager.Steps = steps;
        yield return 0.3f;

        Global.Create(SceneObject.Create(scene, "Global"), [manager]);
        yield return 0.5f;

        // The screen's steps announce themselves as their flags are set, once every button is in place.
        var column = RectTransform.Create("Column", screen);
        column.SizeDelta = new Vector2(1080, 1920);
        var buttons = BuildScreen(column);
        var done = Look.Rounded(column, "AllSet", Color.White, 48, true);
        done.SizeDelta = new Vector2(640, 120);
        done.AnchoredPosition = new Vector2(0, 730);
        Look.IconImage(done, "check", 64, new Vector2(-240, 0));
        Look.Label(done, "Label", "<b>You are all set!</b>", 48, Look.Ink).RectTransform!.AnchoredPosition = new Vector2(40, 0);
        done.SceneObject.SetActive(false);
        // The card starts hidden and is re-evaluated on each change of the sequence, so it appears
        // only once IsComplete is true.
        steps.OnValueChanged.AddListener(() => done.SceneObject.SetActive(steps.IsComplete));

        for (var i = 0; i < buttons.Length; i++)
        {
            // Each button gets its own hand but the same bubble.
            var step = buttons[i].SceneObject.AddComponent<SampleStep>();
            step.Hand = Hand(buttons[i].RectTrans!);
            step.Bubble = bubble;
            step.Number = i;
            buttons[i].OnClick.AddListener(step.TutComplete);
            // Assigned last, because setting the flag can announce the step, which by then needs
            // its hand, bubble and number.
            step.Step = flags[i];
        }

        safe.Refresh();
        yield return 1f;
    }

    /// <summary>
    /// Returns the three step buttons in the order of StepIds: first swatch, bucket, gear. The back
    /// button and the other power-ups and swatches are only scenery and get no step.
    /// </summary>
    private static UIButtonEventMobile[] BuildScreen(RectTransform column)
    {
        var back = Look.Button(column, "Back", new Vector2(128, 128), Color.White, 40);
        Place(back.RectTrans!, new Vector2(0, 1), new Vector2(48, -56));
        Look.IconImage(back.RectTrans!, "back", 70, Vector2.Zero);

        var gear = Look.Button(column, "Settings", new Vector2(128, 128), Color.White, 40);
        Place(gear.RectTrans!, new Vector2(1, 1), new Vector2(-48, -56));
        Look.IconImage(gear.RectTrans!, "gear", 76, Vector2.Zero);

        var title = Look.Label(column, "Title", "<b>Sunflower</b>", 64, Look.Ink);
        title.RectTransform!.AnchoredPosition = new Vector2(0, 840);

        var card = Look.Rounded(column, "Picture", Color.White, 64, true);
        card.SizeDelta = new Vector2(860, 860);
        card.AnchoredPosition = new Vector2(0, 200);
        var picture = Look.Rect(card, "Image", new Vector2(720, 720), Vector2.Zero);
        var raw = picture.SceneObject.AddComponent<UIRawImage>();
        raw.Texture = Resources.Load<Texture2D>("Pictures/Image_4");
        raw.RaycastTarget = false;

        // Power-ups: bucket, bomb and magnifier, each with its stock.
        var powers = RectTransform.Create("PowerUps", column);
        // Three buttons of 150 with two gaps of 75 fill the 600 width exactly.
        powers.SizeDelta = new Vector2(600, 150);
        powers.AnchoredPosition = new Vector2(0, -430);
        var row = powers.SceneObject.AddComponent<UIHorizontalLayoutGroup>();
        row.Spacing = 75;
        row.Padding = new UIPadding(0, 0, 0, 0);
        UIButtonEventMobile? bucket = null;
        foreach (var (icon, count) in new[] { ("bucket", 3), ("bomb", 2), ("magnifier", 5) })
        {
            var button = Look.Button(powers, "PowerUp_" + icon, new Vector2(150, 150), Color.White, 75);
            Look.IconImage(button.RectTrans!, icon, 90, Vector2.Zero);
            var badge = Look.Rounded(button.RectTrans!, "Count", Look.Accent, 26, false);
            badge.SizeDelta = new Vector2(52, 52);
            badge.AnchoredPosition = new Vector2(52, 52);
            Look.Label(badge, "N", "<b>" + count + "</b>", 32, Color.White).RectTransform!.SizeDelta = new Vector2(52, 48);
            // Keeps the first button made, so "bucket" must stay first in the array above;
            // otherwise the second step would point at another power-up.
            bucket ??= button;
        }

        // The palette bar: round swatches with their numbers.
        var bar = Look.Rounded(column, "Palette", Color.White, 70, true);
        bar.SizeDelta = new Vector2(960, 170);
        bar.AnchoredPosition = new Vector2(0, -700);
        var swatches = RectTransform.Create("Swatches", bar);
        swatches.SizeDelta = new Vector2(900, 130);
        var layout = swatches.SceneObject.AddComponent<UIHorizontalLayoutGroup>();
        layout.Spacing = 24;
        UIButtonEventMobile? first = null;
        for (var i = 0; i < Swatches.Length; i++)
        {
            var swatch = Look.Button(swatches, "Swatch" + (i + 1), new Vector2(130, 130), Swatches[i], 65);
            // The first swatch is a light yellow, so its number is dark; the others carry white.
            Look.Label(swatch.RectTrans!, "Number", "<b>" + (i + 1) + "</b>", 52, i == 0 ? Look.Ink : Color.White).RectTransform!.SizeDelta = new Vector2(130, 80);
            first ??= swatch;
        }

        return [first!, bucket!, gear];
    }

    /// <summary>
    /// Anchors and pivot share one corner, so the offset runs from the parent's corner to the same
    /// corner of the rect. For the gear, corner (1, 1) with (-48, -56) means 48 in from the right
    /// and 56 down from the top.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 corner, Vector2 at)
    {
        rect.SetAnchors(corner, corner);
        rect.Pivot = corner;
        rect.AnchoredPosition = at;
    }

    // The pointing hand under a button, bobbing towards it.
    private static SceneObject Hand(RectTransform button)
    {
        var hand = Look.IconImage(button, "hand", 110, Vector2.Zero).RectTransform!;
        // Anchored at the button's bottom center with its own pivot at the top, the hand hangs
        // below the button. As its child, it moves with the button.
        hand.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        hand.Pivot = new Vector2(0.5f, 1);
        var rest = new Vector2(30, -6);
        hand.AnchoredPosition = rest;
        // The sine goes from 0 to 1 and back as t runs from 0 to 1, so the hand dips 26 and
        // returns to rest, and the loop restarts without a jump. At t = 0.5 its y is -6 - 26 =
        // -32.
        Tweens.Float(0f, 1f, 0.9f, t => hand.AnchoredPosition = rest + new Vector2(0, -26f * MathF.Sin(t * MathF.PI)))
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(hand);
        hand.SceneObject.SetActive(false);
        return hand.SceneObject;
    }

    private static StepBubble Bubble(RectTransform layer)
    {
        var card = Look.Rounded(layer, "Bubble", Color.White, 44, true);
        card.SizeDelta = new Vector2(780, 230);
        var image = card.SceneObject.GetComponent<UIImage>()!;
        // The card and its labels ignore the pointer, so the bubble does not block presses on what
        // lies under it.
        image.RaycastTarget = false;
        var count = Look.Label(card, "Count", "", 34, Look.Accent, UITextAlignment.Left);
        count.RectTransform!.SizeDelta = new Vector2(700, 50);
        count.RectTransform.AnchoredPosition = new Vector2(0, 72);
        var title = Look.Label(card, "Title", "", 52, Look.Ink, UITextAlignment.Left);
        title.RectTransform!.SizeDelta = new Vector2(700, 70);
        title.RectTransform.AnchoredPosition = new Vector2(0, 22);
        var text = Look.Label(card, "Text", "", 38, Look.Soft, UITextAlignment.Left);
        text.RectTransform!.SizeDelta = new Vector2(700, 100);
        text.RectTransform.AnchoredPosition = new Vector2(0, -56);
        // Label turns wrapping off; the explanation needs it on to fit the 700 width, which leaves
        // 40 on either side of the card.
        text.Wrap = true;
        card.SceneObject.SetActive(false);
        return new StepBubble(card, count, title, text);
    }

    /// <summary>The bubble that tells the player what the running step asks.</summary>
    private sealed record StepBubble(RectTransform Card, UIText Count, UIText Title, UIText Text)
    {
        /// <summary>
        /// The number is zero-based and must be a valid index of Texts; 0 shows "STEP 1 OF 3".
        /// </summary>
        public void Show(int number)
        {
            Count.Text = "<b>STEP " + (number + 1) + " OF " + StepIds.Length + "</b>";
            Title.Text = "<b>" + Texts[number].Title + "</b>";
            Text.Text = Texts[number].Text;
            Card.SceneObject.SetActive(true);
        }

        // Beside the step, on the side with more room, and inside the column.
        public void Place(RectTransform step)
        {
            var layer = (RectTransform)Card.Parent!;
            var at = step.CanvasRect;
            // The step may sit under another parent, so its canvas position is converted to the
            // layer's space before the two are compared.
            var center = layer.CanvasToLocal(at.Center);
            var below = center.Y > 0;
            var size = Card.SizeDelta;
            // How far the bubble may shift sideways, with a margin of 30. A layer 1080 wide gives
            // (1080 - 780) / 2 - 30 = 120. One 800 wide would give -20, so the outer Max raises it
            // to 0; Math.Clamp throws when its minimum exceeds its maximum.
            var range = MathF.Max(0, (MathF.Min(layer.Rect.Width, 1080) - size.X) / 2 - 30);

            // Below a step, the bubble clears the hand; above, it sits close.
            var gap = below ? 180f : 40f;
            // Center-to-center distance: half the step, the gap, half the bubble. A step 128 tall
            // with the bubble below gives 64 + 180 + 115 = 359. The hand, 110 tall, reaches at
            // most 6 + 26 + 110 = 142 below the button, inside the gap of 180.
            var offset = (at.Height / 2) + gap + (size.Y / 2);
            Card.AnchoredPosition = new Vector2(Math.Clamp(center.X, -range, range), center.Y + (below ? -offset : offset));
        }

        public void Hide() => Card.SceneObject.SetActive(false);
    }

    /// <summary>A step of the sample: a button with a hand that also shows the bubble while it runs.</summary>
    private sealed class SampleStep : TutorialButton
    {
        public StepBubble? Bubble { get; set; }

        public int Number { get; set; }

        /// <summary>
        /// Only the running step moves the bubble; as the steps share it, an idle one would pull it
        /// away from the button being explained.
        /// </summary>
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
            Bubble?.Show(Number);
            // Places the bubble at once, so it does not appear where the previous step left it.
            FollowPlace();
        }

        protected override void OnTutEnd()
        {
            base.OnTutEnd();
            Bubble?.Hide();
        }
    }
}
