using Core;

namespace Tessella;

/// <summary>The menu scene's root; the same as <see cref="Global"/>.</summary>
public class MenuGlobal : Global
{
}
