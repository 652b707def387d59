using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scriptler;

public sealed partial class GozukenKapi : Behaviour
{
}
