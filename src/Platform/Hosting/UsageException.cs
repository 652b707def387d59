namespace Tarvelin.Platform.Hosting;

/// <summary>The run was asked for wrongly (an unknown scene, clashing options): the host exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
