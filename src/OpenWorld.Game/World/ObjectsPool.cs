using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>The parked vehicles, one per slot, spawned from the "SpawnCar" templates when the pool first runs.</summary>
public sealed class ObjectsPool : Component
{
    public static ObjectsPool? SharedInstance;

    public List<SceneObject> PooledObjects = new();
    /// <summary>Markers of the first placement, by slot.</summary>
    public SceneObject[] VehiclesPositon = Array.Empty<SceneObject>();
    /// <summary>Only its length counts: how many entries <see cref="GetPooledObject"/> looks at.</summary>
    public SceneObject[] ObjectToPool = Array.Empty<SceneObject>();
    public SceneObject? OtherObject;

    public override void OnCreated() => SharedInstance = this;

    public override void OnFirstRun()
    {
        PooledObjects = new List<SceneObject>();
        var templates = Engine.Templates.LoadAll("SpawnCar");
        for (int i = 0; i < templates.Length; i++)
        {
            var car = Engine.Instantiate(templates[i]);
            car.SetActive(true);
            var marker = VehiclesPositon[i];
            car.Position = marker.Position;
            // The first placement turns every parked vehicle a quarter turn from its marker.
            var e = marker.LocalEulerAngles;
            car.EulerAngles = new System.Numerics.Vector3(e.X, e.Y + 90f, e.Z);
            PooledObjects.Add(car);
        }
    }

    /// <summary>Spawns entry <paramref name="index"/> of the "OtherObjects" templates as the new extra object.</summary>
    public void PooledOthersObjects(int index)
    {
        var templates = Engine.Templates.LoadAll("OtherObjects");
        OtherObject = Engine.Instantiate(templates[index]);
        OtherObject.SetActive(true);
    }

    /// <summary>The first parked vehicle (within the pool's size) that is not active, or null.</summary>
    public SceneObject? GetPooledObject()
    {
        for (int i = 0; i < ObjectToPool.Length && i < PooledObjects.Count; i++)
            if (!PooledObjects[i].ActiveInHierarchy) return PooledObjects[i];
        return null;
    }

    public void Active(bool SetStatus, int index) => PooledObjects[index].SetActive(SetStatus);
}
