namespace Terminus.Host;

/// <summary>
/// Builds a scene's objects. Each value yielded ends one step of the work and says how much of it is done
/// (0–1); an asynchronous load runs one step per frame and reports that share as its progress.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
