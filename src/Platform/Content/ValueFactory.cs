using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Makes the value of one field for one build. Constants return the same value every time; lists and
/// data objects are made anew for every build so clones never share them; references resolve through
/// the build context.
/// </summary>
internal delegate object? ValueFactory(BuildContext context);

/// <summary>A reference path seen while reading a file, checked against the file's object tree once the file is read.</summary>
internal readonly record struct PendingReference(string Path, Type Type, Site Site);
