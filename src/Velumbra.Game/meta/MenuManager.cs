namespace Velumbra.Game;

/// <summary>
/// The main menu's manager. Only the hide-dog question lives here so far; the main menu fills in the rest.
/// </summary>
public sealed partial class MenuManager
{
    /// <summary>
    /// Whether the hide-dog mode comes first. Answers false until the hide-dog mode and the main menu that
    /// leads into it exist.
    /// </summary>
    public static bool IsHideDog() => false;
}
