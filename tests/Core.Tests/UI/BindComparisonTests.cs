/*
 * Checks the comparison rules through the static Holds and Approximately, then the component that
 * applies them to shared variables in a scene. Make adds a listener that counts matches in
 * _matches, which the binds of a test share, so expected counts are running totals. A bind
 * evaluates first when a frame runs, and after that at once on each change while it is enabled.
 */
using Core;
using Platform;

namespace Core.Tests.UI;

public class BindComparisonTests : UISceneHost
{
    private int _matches;

    private BindComparison Make(Action<BindComparison> setup)
    {
        var obj = new SceneObject("Comparison", SafeArea);
        var bind = obj.AddComponent<BindComparison>();
        // The setup comes before any frame runs, so the type and variables are in place for the
        // first evaluation.
        setup(bind);
        bind.OnMatch.AddListener(() => _matches++);
        return bind;
    }

    [Theory]
    [InlineData(Comparator.EQUAL, 3, 3, true)]
    [InlineData(Comparator.EQUAL, 4, 3, false)]
    [InlineData(Comparator.SMALLER, 2, 3, true)]
    [InlineData(Comparator.SMALLER, 3, 3, false)]
    [InlineData(Comparator.BIGGER, 4, 3, true)]
    [InlineData(Comparator.BIGGER, 3, 3, false)]
    [InlineData(Comparator.BIGGER_OR_EQUAL, 3, 3, true)]
    [InlineData(Comparator.BIGGER_OR_EQUAL, 2, 3, false)]
    [InlineData(Comparator.SMALLER_OR_EQUAL, 3, 3, true)]
    [InlineData(Comparator.SMALLER_OR_EQUAL, 4, 3, false)]
    public void Int_comparisons(Comparator comparison, int value, int comparer, bool holds)
    {
        Assert.Equal(holds, BindComparison.Holds(value, comparer, comparison));
        // The cast picks the float overload, which must agree with the int one on whole numbers.
        Assert.Equal(holds, BindComparison.Holds((float)value, comparer, comparison));
    }

    /// <summary>
    /// The tolerance grows with the values: 0.5 apart is equal at a million, while 0.001 apart is
    /// not at 1. Near zero only a tiny difference passes, and NaN equals nothing, itself included.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(0f, float.Epsilon, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void Float_equality_is_approximate(float value, float comparer, bool equal) =>
        Assert.Equal(equal, BindComparison.Approximately(value, comparer));

    [Fact]
    public void Evaluates_at_start_and_on_each_change_while_enabled_only()
    {
        var stars = new SharedInt { Value = 4 };
        var bind = Make(b =>
        {
            b.Type = VariableType.Int;
            b.IntVariable = stars;
            b.IntComparer = new ValueReference<int>(3);
            b.Comparison = Comparator.BIGGER;
        });
        Assert.Equal(0, _matches);
        Frames(1);
        Assert.Equal(1, _matches);

        // 3 is not bigger than 3, so only the change to 5 counts and the total goes from 1 to 2.
        stars.Value = 3;
        stars.Value = 5;
        Assert.Equal(2, _matches);

        bind.SceneObject.SetActive(false);
        stars.Value = 6;
        Assert.Equal(2, _matches);

        // A change missed while off is evaluated on the way back; an unchanged value is not evaluated twice.
        bind.SceneObject.SetActive(true);
        Assert.Equal(3, _matches);
        bind.SceneObject.SetActive(false);
        bind.SceneObject.SetActive(true);
        Assert.Equal(3, _matches);

        SceneObject.Destroy(bind.SceneObject);
        Frames(1);
        // 9 would match if the destroyed bind were still listening to the variable, so the count
        // shows that it has let go.
        stars.Value = 9;
        Assert.Equal(3, _matches);
    }

    [Fact]
    public void Comparers_may_be_variables_and_other_kinds_compare_for_equality()
    {
        var limit = new SharedInt { Value = 10 };
        var coins = new SharedInt { Value = 10 };
        Make(b =>
        {
            b.Type = VariableType.Int;
            b.IntVariable = coins;
            // The comparer is itself a variable here, read at its current value when the bind
            // evaluates.
            b.IntComparer = new ValueReference<int>(limit);
        });
        var name = new SharedString();
        Make(b =>
        {
            b.Type = VariableType.String;
            b.StringVariable = name;
            b.StringComparer = new ValueReference<string>("Ada");
        });
        var armed = new SharedBool();
        Make(b =>
        {
            b.Type = VariableType.Bool;
            b.BoolVariable = armed;
            b.BoolComparer = new ValueReference<bool>(true);
        });
        Make(b => b.IntVariable = coins); // no type: watches nothing
        Frames(1);
        // Only the coins match at the start (10 equals 10); the name is not yet "Ada" and armed is
        // still false.
        Assert.Equal(1, _matches);

        // Raising the limit alone gives 10 against 11 and no match. The coins at 11, the name
        // "Ada" and armed then add one each, 1 + 3 = 4, while "ada" fails because case counts.
        limit.Value = 11;
        coins.Value = 11;
        name.Value = "ada";
        name.Value = "Ada";
        armed.Value = true;
        Assert.Equal(4, _matches);
    }
}
