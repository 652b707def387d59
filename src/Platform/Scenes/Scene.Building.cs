/*
 * Builds object trees in phases that share two lists: BuildDef walks a definition recursively,
 * creating objects and attaching components, while it queues field setters in one list and records
 * new objects in the other. RunSetters then works through the queue, the Building flag is cleared
 * on the recorded objects, and GoLive calls the hooks. A nested template goes through
 * BuildInstance back into BuildDef with a context of its own but the same two lists, so its
 * setters wait for the outer tree too. BuildTemplateInstance ends with snapshots instead of
 * GoLive.
 */
using System.Numerics;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Scenes;

// Building object trees from definitions: scene loads and template clones. Objects are created first, then
// every field setter runs (so references may point anywhere in the tree), then the tree goes live.
public sealed partial class Scene
{
    /// <summary>
    /// Context and Def belong to the definition that declares the setter; for an override they are
    /// the outer ones, though Component came from the template.
    /// </summary>
    private readonly record struct PendingSetter(Component Component, FieldSetter Setter, BuildContext Context, ObjectDef Def);

    /// <summary>Builds a scene's root objects. Creation hooks run for all of them after all are built.</summary>
    internal void Build(SceneDef def)
    {
        var setters = new List<PendingSetter>();
        var built = new List<SceneObject>();
        var roots = new List<SceneObject>();
        var context = new BuildContext(this, null, def.SourceFile);
        foreach (var rootDef in def.Roots)
            roots.Add(BuildDef(rootDef, null, context, null, setters, built));
        RunSetters(setters);
        // Cleared on the whole batch before the first hook: RefreshActivation and OnComponentAdded
        // ignore an object that is still Building, so a hook could not show it or add a component
        // to it properly.
        foreach (var obj in built) obj.Building = false;
        GoLive(roots);
    }

    /// <summary>Builds objects from a definition at run time (for code-built trees); hooks run at once.</summary>
    public SceneObject Build(ObjectDef def, Transform? parent = null)
    {
        var setters = new List<PendingSetter>();
        var built = new List<SceneObject>();
        var context = new BuildContext(this, null, def.SourceFile);
        var root = BuildDef(def, parent, context, null, setters, built);
        RunSetters(setters);
        foreach (var obj in built) obj.Building = false;
        // Under a hidden parent MarkActive leaves the tree inactive, and no hook runs until it is
        // shown.
        GoLive([root]);
        return root;
    }

    private SceneObject BuildTemplateInstance(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var setters = new List<PendingSetter>();
        var built = new List<SceneObject>();
        var root = BuildInstance(template, template.CloneName, parent, setters, built);
        root.SourceTemplate = template;
        // Replaces the placement that the template's root definition gave, and comes before the
        // setters so that they see the root where it will stand; null keeps the template's value.
        if (rotation is { } r) root.Transform.Rotation = r;
        if (position is { } p) root.Transform.Position = p;
        RunSetters(setters);
        foreach (var obj in built) obj.Building = false;
        // After the setters and before any hook, so the components still hold exactly what the
        // template gave them.
        TakeSnapshots(root, template);
        return root;
    }

    private SceneObject BuildInstance(Template template, string name, Transform? parent,
        List<PendingSetter> setters, List<SceneObject> built)
    {
        // A fresh context ties the references and error messages of this template to its own root
        // and file, not to the tree around it.
        var context = new BuildContext(this, null, template.SourceFile);
        return BuildDef(template.Root, parent, context, name, setters, built, isTemplateRoot: true);
    }

    private SceneObject BuildDef(ObjectDef def, Transform? parent, BuildContext context, string? nameOverride,
        List<PendingSetter> setters, List<SceneObject> built, bool isTemplateRoot = false)
    {
        SceneObject obj;
        if (def.Template is not null)
        {
            // The passed name beats the one in the template's root definition: an unnamed instance
            // of template "Lamp" is called "Lamp" whatever that root says. The inner call has
            // already added the object to the built list.
            obj = BuildInstance(def.Template, nameOverride ?? def.Name ?? def.Template.Name, parent, setters, built);
        }
        else
        {
            obj = NewObject(nameOverride ?? def.Name ?? "Object", parent, building: true);
            built.Add(obj);
        }

        if (isTemplateRoot && context.Root is null) context.Root = obj;

        // On a template instance the inner call has applied the template's settings, so only
        // values set here replace them: template layer 3 with a null Layer here stays 3.
        if (def.Tag is not null) obj.Tag = def.Tag;
        if (def.Layer is { } layer) obj.Layer = layer;
        if (def.Active is { } active) obj.SetActiveFlagWhileBuilding(active);
        if (def.Position is { } position) obj.Transform.LocalPosition = position;
        if (def.Rotation is { } rotation) obj.Transform.LocalRotation = MathUtil.Euler(rotation);
        if (def.Scale is { } scale) obj.Transform.LocalScale = scale;

        foreach (var componentDef in def.Components)
        {
            Component component;
            try
            {
                component = componentDef.Create();
            }
            catch (Exception e)
            {
                throw new ContentException(def.SourceFile ?? context.File, PathOf(obj), componentDef.Type.Name, null,
                    $"the component could not be created: {e.Message}", e);
            }

            obj.AttachComponent(component);
            foreach (var setter in componentDef.Setters)
                setters.Add(new PendingSetter(component, setter, context, def));
        }

        // Queued after the template's own setters, so an override runs later and wins. It also
        // precedes the children below, so a target path cannot reach an object that this
        // definition adds.
        foreach (var overrideDef in def.Overrides) QueueOverride(overrideDef, obj, context, def, setters);

        foreach (var childDef in def.Children)
            BuildDef(childDef, obj.Transform, context, null, setters, built);

        return obj;
    }

    /// <summary>Queues an override's setters on the component of its type at its path inside the instance <paramref name="obj"/>.</summary>
    private void QueueOverride(ComponentDef overrideDef, SceneObject obj, BuildContext context, ObjectDef def, List<PendingSetter> setters)
    {
        // The path is resolved from the instance's root through a temporary context, while the
        // setters keep the outer one.
        var target = overrideDef.TargetPath.Length == 0
            ? obj
            : new BuildContext(this, obj, context.File).TryResolve(overrideDef.TargetPath);
        if (target is null)
            throw new ContentException(def.SourceFile ?? context.File, PathOf(obj), overrideDef.Type.Name, null,
                $"the template instance has no object at '{overrideDef.TargetPath}' to override");
        Component? existing = null;
        // The type must match exactly, so naming a base class does not find a derived component;
        // of several matches the first is taken.
        foreach (var candidate in target.Components)
            if (candidate.GetType() == overrideDef.Type)
            {
                existing = candidate;
                break;
            }

        if (existing is null)
            throw new ContentException(def.SourceFile ?? context.File, PathOf(target), overrideDef.Type.Name, null,
                $"the template instance has no {overrideDef.Type.Name} to override");
        foreach (var setter in overrideDef.Setters)
            setters.Add(new PendingSetter(existing, setter, context, def));
    }

    private void RunSetters(List<PendingSetter> setters)
    {
        foreach (var pending in setters)
        {
            try
            {
                pending.Setter(pending.Component, pending.Context);
            }
            catch (ContentException)
            {
                // Already carries its own location, so it passes unwrapped.
                throw;
            }
            catch (Exception e)
            {
                throw new ContentException(pending.Def.SourceFile ?? pending.Context.File, PathOf(pending.Component.SceneObject),
                    pending.Component.GetType().Name, null, e.Message, e);
            }
        }
    }

    /// <summary>The '/'-joined names from the root down to <paramref name="obj"/>.</summary>
    public static string PathOf(SceneObject obj)
    {
        // Grows from the leaf upwards: "Lamp", then "Hall/Lamp", then "House/Hall/Lamp".
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
