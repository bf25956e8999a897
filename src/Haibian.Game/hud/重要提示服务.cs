using Haibian.Engine.Core;
using Haibian.Game.Online;

namespace Haibian.Game.Hud;

/// <summary>
/// The important dialog as a world service, for code that has no HUD reference of its own (the online
/// exchanges). It looks for the current scene's HUD at each call, so it outlives scene changes.
/// </summary>
public sealed class 重要提示服务 : IImportantDialog
{
    private readonly World _world;

    public 重要提示服务(World world) => _world = world;

    public void Show(string text) => 提示.重要(_world, text);
}
