using System.Runtime.CompilerServices;
using Velumbra.Game.Foundation;

namespace Velumbra.Tests;

static class GameLayers
{
    // The game names its layers when it starts; many tests place game components in bare hosts, so the
    // test process names them before any test runs, as the game's start-up would.
    [ModuleInitializer]
    internal static void Register() => ProjectLayers.Register();
}
