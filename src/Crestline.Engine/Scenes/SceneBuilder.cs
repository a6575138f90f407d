namespace Crestline.Engine.Scenes;

/// <summary>
/// Builds the objects of one scene in code. The objects it creates are woken (created and enabled)
/// together once it returns, so references assigned here are in place before any hook runs.
/// </summary>
public delegate void SceneBuilder(Runtime runtime, Scene scene);
