using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

public sealed partial class CutsceneManager : Behaviour
{
}
