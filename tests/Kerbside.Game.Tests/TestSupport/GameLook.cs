using System.Runtime.CompilerServices;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.TestSupport;

/// <summary>Every test sees the screens as the game draws them: the game's look and loading screen.</summary>
internal static class GameLook
{
    [ModuleInitializer]
    internal static void Install() => GameScenes.InstallLook();
}
