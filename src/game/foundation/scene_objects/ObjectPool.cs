/// <summary>Inactive copies of one template, handed out oldest first. It makes no more when it runs dry.</summary>
public sealed class ObjectPool
{
    private readonly Queue<SceneObject> _idle = new();
    private readonly int _capacity;

    public ObjectPool(SceneObject go, int count, int capacity, Transform? parent)
    {
        _capacity = capacity;
        for (var i = 0; i < Math.Min(count, capacity); i++)
        {
            var copy = EngineObject.Instantiate(go);
            copy.Transform.SetParent(parent);
            DeSpawn(copy);
        }
    }

    public SceneObject? Spawn()
    {
        if (_idle.TryDequeue(out var copy))
            copy.SetActive(true);
        return copy;
    }

    public void DeSpawn(SceneObject go)
    {
        go.SetActive(false);
        _idle.Enqueue(go);
        KeepPoolCount();
    }

    /// <summary>Destroys the oldest copies beyond the capacity.</summary>
    public void KeepPoolCount()
    {
        while (_idle.Count > _capacity && _idle.TryDequeue(out var oldest))
            EngineObject.Destroy(oldest);
    }
}
