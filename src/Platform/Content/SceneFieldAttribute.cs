namespace Tarvelin.Platform.Content;

/// <summary>Marks a non-public field whose value a scene or template may set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>Keeps a public member out of content files and state dumps.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotInContentAttribute : Attribute;
