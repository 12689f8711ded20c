namespace PondBrawl.Engine;

/// <summary>A float parameter of an animator controller and the value every animator starts with.</summary>
public sealed record AnimatorControllerParameter(string name, float defaultFloat = 0f);
