/*
 * Carries a value's position down through the readers; each step makes a narrower copy and leaves
 * the caller's untouched, so Error names the exact place.
 */
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>Where a value sits in content (file, line, object path, component, field), for error messages.</summary>
internal readonly record struct Site(string File, int Line, string? ObjectPath = null, string? Component = null, string? Field = null)
{
    public Site At(YamlNode node) => this with { Line = LineOf(node) };

    /// <summary>
    /// Built anew rather than copied, so the previous object's component and field do not linger in
    /// messages.
    /// </summary>
    public Site ForObject(string path, YamlNode node) => new(File, LineOf(node), path);

    public Site ForComponent(string kind, YamlNode node) => this with { Component = kind, Field = null, Line = LineOf(node) };

    public Site ForField(string field, YamlNode node) => this with { Field = field, Line = LineOf(node) };

    public ContentException Error(string detail, Exception? inner = null) =>
        new(File, Line, ObjectPath, Component, Field, detail, inner);

    public static int LineOf(YamlNode node) => (int)node.Start.Line;
}
