using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// The object save system of a level: stores the world position, rotation, scale and active flag of
/// marked objects (listed in the scene, or named with the "_sv" suffix), so a level entered again shows
/// them as they were saved. An object's keys follow its place in <see cref="objectsToSaved"/>, and the
/// same keys serve every level.
/// </summary>
public sealed class SaveSystemV1 : Behaviour
{
    /// <summary>The objects whose state is saved; an object's position here is the number in its keys.</summary>
    public List<SceneObject?> objectsToSaved = new();

    private readonly List<SceneObject> _active = new();

    /// <summary>The marked objects take their stored state before anything else of the level starts.</summary>
    protected override void OnCreate()
    {
        GetObjectsToSaved();
        LoadTransforms();
    }

    /// <summary>The state the level starts with is saved at once.</summary>
    protected override void OnStart() => SaveTransforms();

    protected override void OnApplicationQuit() => SaveTransforms();

    /// <summary>Appends every active object of the scene whose name ends with "_sv" and is not listed yet, in scene order.</summary>
    public void GetObjectsToSaved()
    {
        _active.Clear();
        Scene.GetActiveObjects(_active);
        foreach (var obj in _active)
            if (obj.Name.EndsWith(ObjectNames.SavedSuffix, StringComparison.Ordinal) && !objectsToSaved.Contains(obj))
                objectsToSaved.Add(obj);
        _active.Clear();
    }

    /// <summary>Gives every listed object that has a stored position its stored pose, scale and active flag.</summary>
    public void LoadTransforms()
    {
        var store = Engine.Store;
        for (var i = 0; i < objectsToSaved.Count; i++)
        {
            var obj = objectsToSaved[i];
            if (!obj.Exists()) continue;
            var keys = StoreKeys.Object(i);
            if (!store.HasKey(keys[StoreKeys.PosX])) continue;

            var position = new Vector3(
                store.GetFloat(keys[StoreKeys.PosX]), store.GetFloat(keys[StoreKeys.PosY]), store.GetFloat(keys[StoreKeys.PosZ]));
            var euler = new Vector3(
                store.GetFloat(keys[StoreKeys.RotX]), store.GetFloat(keys[StoreKeys.RotY]), store.GetFloat(keys[StoreKeys.RotZ]));
            var scale = new Vector3(
                store.GetFloat(keys[StoreKeys.ScaleX]), store.GetFloat(keys[StoreKeys.ScaleY]), store.GetFloat(keys[StoreKeys.ScaleZ]));
            var active = store.GetInt(keys[StoreKeys.Active], 1);

            var transform = obj.Transform;
            transform.Position = position;
            transform.Rotation = MathUtil.Euler(euler);
            transform.LocalScale = scale;
            obj.SetActive(active == 1);
        }
    }

    /// <summary>Stores the pose, scale and own active flag of every listed object that still exists, then flushes the store.</summary>
    public void SaveTransforms()
    {
        var store = Engine.Store;
        for (var i = 0; i < objectsToSaved.Count; i++)
        {
            var obj = objectsToSaved[i];
            if (!obj.Exists()) continue;
            var keys = StoreKeys.Object(i);
            var transform = obj.Transform;

            var position = transform.Position;
            store.SetFloat(keys[StoreKeys.PosX], position.X);
            store.SetFloat(keys[StoreKeys.PosY], position.Y);
            store.SetFloat(keys[StoreKeys.PosZ], position.Z);

            // Degrees, each in [0, 360).
            var euler = transform.EulerAngles;
            store.SetFloat(keys[StoreKeys.RotX], euler.X);
            store.SetFloat(keys[StoreKeys.RotY], euler.Y);
            store.SetFloat(keys[StoreKeys.RotZ], euler.Z);

            var scale = transform.LocalScale;
            store.SetFloat(keys[StoreKeys.ScaleX], scale.X);
            store.SetFloat(keys[StoreKeys.ScaleY], scale.Y);
            store.SetFloat(keys[StoreKeys.ScaleZ], scale.Z);

            store.SetInt(keys[StoreKeys.Active], obj.ActiveSelf ? 1 : 0);
        }

        store.Save();
    }
}
