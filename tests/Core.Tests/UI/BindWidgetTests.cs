/*
 * Checks that widgets bound to shared variables show the variable's value and that the slider,
 * toggle and input field also write edits back. A widget is built under SafeArea on the headless
 * host, a bind component is added to the same object, then one side is changed and the other read.
 * Variable changes are asserted at once, while clicks and typing need frames to run. TypingInput
 * queues characters and one key for the next poll; it replaces the host's key source where typing
 * is tested, while clicks still come through the host's pointer.
 */
using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.UI;

/// <summary>Scripted typing: each poll shows the characters and keys queued since the last one.</summary>
internal sealed class TypingInput : SnapshotInputSource
{
    private string _chars = string.Empty;
    private Key? _key;

    /// <summary>
    /// Replaces whatever was queued and does not append, so run a frame between two calls or the
    /// first text is lost.
    /// </summary>
    public void Type(string chars) => _chars = chars;

    public void Press(Key key) => _key = key;

    /// <summary>
    /// Hands over the queue and empties it, so input lasts exactly one poll. Text typed while
    /// nothing is focused is used up there and cannot turn up in a field focused later.
    /// </summary>
    protected override void Capture()
    {
        foreach (var c in _chars)
        {
            AddChar(c);
        }

        foreach (Key key in Enum.GetValues<Key>())
        {
            // Negative enum members are skipped, as they are not reported as keys.
            if ((int)key >= 0)
            {
                // Every other key is reported as up, so a key pressed for one poll is released by
                // the next. With no key queued the comparison with null is false for all of them.
                SetKey(key, key == _key);
            }
        }

        _chars = string.Empty;
        _key = null;
    }
}

public class BindWidgetTests : UISceneHost
{
    /// <summary>
    /// The middle of the host's 1080 x 1920 window, where the widgets built here are hit by a
    /// click.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static T Widget<T>(RectTransform parent)
        where T : Component, new()
    {
        var rect = RectTransform.Create(typeof(T).Name, parent);
        rect.SizeDelta = new Vector2(400, 100);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Press and release each run a frame of their own, so the UI sees the pointer go down before
    /// it comes up.
    /// </summary>
    private void Click(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>
    /// The integer cases show that clamping comes before the increment: 500 is limited to 99 and
    /// then becomes 100, and -7 is raised to 0 and becomes 1. The increment leaves floats alone.
    /// Floats are rounded to two decimals without trailing zeros, and -0.001 shows as 0 with no
    /// minus sign.
    /// </summary>
    public static TheoryData<VariableType, object, string> Formats => new()
    {
        { VariableType.Bool, true, "<True>" },
        { VariableType.Int, 41, "<42>" },
        { VariableType.Int, 500, "<100>" },
        { VariableType.Int, -7, "<1>" },
        { VariableType.Float, 2.675f, "<2.68>" },
        { VariableType.Float, 1.5f, "<1.5>" },
        { VariableType.Float, -0.001f, "<0>" },
        { VariableType.Float, 1e9f, "<50>" },
        { VariableType.String, "Ada", "<Ada>" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Text_shows_the_value_between_prefix_and_suffix(VariableType type, object value, string expected)
    {
        var text = Widget<UIText>(SafeArea);
        var bind = text.SceneObject.AddComponent<BindTextWidget>();
        bind.Prefix = "<";
        bind.Suffix = ">";
        bind.Increment = 1;
        bind.DecimalAmount = 2;
        // Constant patterns also match on type, so only the boxed ints 500 and -7 and the boxed
        // float 1e9 turn clamping on.
        bind.IsClamped = value is 500 or -7 or 1e9f;
        // The integer bounds are given high first on purpose: the result must still be limited to
        // 0 through 99.
        bind.MinMaxInt = new Vector2Int(99, 0);
        bind.MinMaxFloat = new Vector2(-50, 50);
        bind.Type = type;
        switch (value)
        {
            case bool b: bind.BoolVariable = new SharedBool { Value = b }; break;
            case int i: bind.IntVariable = new SharedInt { Value = i }; break;
            case float f: bind.FloatVariable = new SharedFloat { Value = f }; break;
            case string s: bind.StringVariable = new SharedString { Value = s }; break;
        }

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void Text_is_rebuilt_only_when_the_shown_value_changed()
    {
        var text = Widget<UIText>(SafeArea);
        text.Text = "placeholder";
        var coins = new SharedInt { Value = 3 };
        var bind = text.SceneObject.AddComponent<BindTextWidget>();
        bind.IntVariable = coins;
        Assert.Equal("placeholder", text.Text); // no type chosen yet: left alone
        bind.Type = VariableType.Int;
        Assert.Equal("3", text.Text);

        // Assert.Same compares references, so switching off and on with an unchanged value must
        // leave the very same string in place, not an equal new one.
        var shown = text.Text;
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Same(shown, text.Text);

        // A disabled widget ignores changes and catches up when it is enabled again.
        text.SceneObject.SetActive(false);
        coins.Value = 8;
        Assert.Equal("3", text.Text);
        text.SceneObject.SetActive(true);
        Assert.Equal("8", text.Text);

        // The frame lets the destruction take effect; after it the variable must no longer reach
        // the text.
        SceneObject.Destroy(text.SceneObject);
        Frames(1);
        coins.Value = 9;
        Assert.Equal("8", text.Text);
    }

    [Fact]
    public void Slider_and_toggle_follow_their_variables_both_ways_while_enabled()
    {
        var slider = Widget<UISlider>(SafeArea);
        var volume = new SharedFloat { Value = 0.25f };
        // Stays at 0 through binding and variable changes, which shows that values coming from the
        // variable move the slider without raising ValueChanged.
        var seen = 0;
        slider.ValueChanged += _ => seen++;
        slider.SceneObject.AddComponent<BindSlider>().FloatVariable = volume;
        Assert.Equal(0.25f, slider.Value);

        volume.Value = 0.5f;
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0, seen);
        slider.Value = 0.75f;
        Assert.Equal(0.75f, volume.Value);

        // While disabled neither side follows the other. On enabling, the variable wins: the
        // slider's own 0.9 is replaced by 0.1.
        slider.SceneObject.SetActive(false);
        volume.Value = 0.1f;
        slider.Value = 0.9f;
        Assert.Equal(0.1f, volume.Value);
        slider.SceneObject.SetActive(true);
        Assert.Equal(0.1f, slider.Value);

        var toggle = Widget<UIToggle>(SafeArea);
        toggle.SceneObject.AddComponent<UIImage>();
        var music = new SharedBool { Value = true };
        toggle.SceneObject.AddComponent<BindToggle>().BoolVariable = music;
        Frames(1);
        Assert.True(toggle.IsOn);
        Click(Centre);
        Assert.False(music.Value);
        music.Value = true;
        Assert.True(toggle.IsOn);

        SceneObject.Destroy(toggle.SceneObject);
        Frames(1);
        music.Value = false;
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// The quotient is limited to 0 through 1, so 15 of 10 gives 1 and -1 of 10 gives 0. A zero,
    /// negative or NaN maximum gives 0, as does a NaN value.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(15f, 10f, 1f)]
    [InlineData(-1f, 10f, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, -10f, 0f)]
    [InlineData(float.NaN, 10f, 0f)]
    [InlineData(5f, float.NaN, 0f)]
    public void Fill_is_the_value_over_the_maximum_and_never_divides_by_nothing(float value, float max, float fill) =>
        Assert.Equal(fill, BindFillingImage.Fill(value, max));

    [Fact]
    public void Filling_image_and_graphic_color_follow_their_variables()
    {
        var image = Widget<UIImage>(SafeArea);
        var progress = new SharedFloat { Value = 2f };
        var total = new SharedFloat { Value = 8f };
        var bind = image.SceneObject.AddComponent<BindFillingImage>();
        bind.FloatVariable = progress;
        // The maximum is itself a variable, so a change to either side recomputes the fill: 2/8,
        // then 4/8, then 4/16.
        bind.MaxValue = new ValueReference<float>(total);
        Assert.Equal(UIImageType.Filled, image.Type);
        Assert.Equal(0.25f, image.FillAmount);
        progress.Value = 4f;
        Assert.Equal(0.5f, image.FillAmount);
        total.Value = 16f;
        Assert.Equal(0.25f, image.FillAmount);

        var tint = new SharedColor { Value = Color.Black };
        image.SceneObject.AddComponent<BindGraphicColor>().ColorVariable = tint;
        Assert.Equal(Color.Black, image.Color);
        tint.Value = Color.FromBytes(10, 20, 30);
        Assert.Equal(Color.FromBytes(10, 20, 30), image.Color);
    }

    [Fact]
    public void Input_field_takes_typing_while_focused_and_writes_it_into_its_variable()
    {
        var typing = new TypingInput();
        Input.SetSource(typing);
        var field = Widget<UIInputField>(SafeArea);
        field.SceneObject.AddComponent<UIImage>();
        var label = Widget<UIText>(field.Transform as RectTransform ?? SafeArea);
        field.TextComponent = label;
        field.CharacterLimit = 5;
        var name = new SharedString { Value = "Al" };
        field.SceneObject.AddComponent<BindInputField>().StringVariable = name;
        Assert.Equal("Al", field.Text);
        // Rich text has to be off, or typed text such as "<b" could be read as markup and not
        // shown as typed.
        Assert.False(label.RichText);

        typing.Type("x");
        Frames(1);
        Assert.Equal("Al", name.Value); // not focused yet

        Click(Centre);
        Assert.True(field.IsFocused);
        // "Al" takes the "i", drops the tab, then takes "<" and "b". That makes five characters,
        // so the final ">" is past the limit.
        typing.Type("i\t<b>");
        Frames(1);
        Assert.Equal("Ali<b", name.Value); // control characters dropped, limit kept
        Assert.Equal("Ali<b", label.Text);
        typing.Press(Key.Backspace);
        Frames(1);
        Assert.Equal("Ali<", name.Value);

        // This point is far below or above the 100-unit-high field around the centre, so the click
        // takes focus away and later typing is ignored.
        Click(new Vector2(540, 100));
        Assert.False(field.IsFocused);
        typing.Type("zz");
        Frames(1);
        Assert.Equal("Ali<", name.Value);
    }
}
