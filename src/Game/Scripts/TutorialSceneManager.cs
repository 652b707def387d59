using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

public sealed partial class TutorialSceneManager : Behaviour
{
}
