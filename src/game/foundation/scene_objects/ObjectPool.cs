/// <summary>Inactive copies of one template, handed out oldest first. It makes no more when it runs dry.</summary>
public sealed class ObjectPool
{
    private readonly Queue<SceneObject> gameObjectPool = new();
    private readonly int capacity;

    public ObjectPool(SceneObject go, int count, int capacity, Transform? parent)
    {
        this.capacity = capacity;
        for (var i = 0; i < Math.Min(count, capacity); i++)
        {
            var copy = EngineObject.Instantiate(go);
            copy.Transform.SetParent(parent);
            DeSpawn(copy);
        }
    }

    public SceneObject? Spawn()
    {
        if (gameObjectPool.TryDequeue(out var copy))
            copy.SetActive(true);
        return copy;
    }

    public void DeSpawn(SceneObject go)
    {
        go.SetActive(false);
        gameObjectPool.Enqueue(go);
        KeepPoolCount();
    }

    /// <summary>Destroys the oldest copies beyond the capacity.</summary>
    public void KeepPoolCount()
    {
        while (gameObjectPool.Count > capacity && gameObjectPool.TryDequeue(out var oldest))
            EngineObject.Destroy(oldest);
    }
}
