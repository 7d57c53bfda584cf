using Cardinal.Engine.Scenes;

namespace PageShots;

/// <summary>The game's scene with a script object added that walks to the wanted page.</summary>
public sealed class ScriptedScene(ISceneBuilder game, string shot) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        game.Build(scene);
        scene.CreateObject("PageShotScript").AddComponent<Shots>().shot = shot;
    }
}
