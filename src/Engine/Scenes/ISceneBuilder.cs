namespace Cardinal.Engine.Scenes;

/// <summary>Builds the objects of a scene; called at load and again at every restart.</summary>
public interface ISceneBuilder
{
    /// <summary>Creates every object of the scene in <paramref name="scene"/>.</summary>
    void Build(Scene scene);
}
