namespace Core;

/// <summary>Runs lists of executions in order, skipping empty entries.</summary>
internal static class Executions
{
    /// <summary>Runs each entry of <paramref name="list"/> on <paramref name="target"/>, setting <c>Instant</c> first when given.</summary>
    public static void Run(UIExecutionSO?[]? list, IUIEvent target, bool? instant = null)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            var exe = list[i];
            if (exe is null)
            {
                continue;
            }

            if (instant is { } value)
            {
                exe.Instant = value;
            }

            exe.Execute(target);
        }
    }

    /// <summary>Runs each entry of <paramref name="list"/> in order.</summary>
    public static void Run(MonoExecution?[]? list)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            list[i]?.Execute();
        }
    }
}
