using Core;

namespace Tessella;

/// <summary>Finds the running scene's managers, so screens loaded from templates reach the scene they open in.</summary>
internal static class ManagerLookup
{
    /// <summary>The current scene root's first manager of type <typeparamref name="T"/>, or null.</summary>
    public static T? Find<T>()
        where T : Manager
    {
        if (Global.Current is not { } root)
        {
            return null;
        }

        var managers = root.Managers;
        for (var i = 0; i < managers.Count; i++)
        {
            if (managers[i] is T found)
            {
                return found;
            }
        }

        return null;
    }
}
