using KestruneEngine;

namespace Robot;

/// <summary>A live creature: its object, the seconds since its last mushroom, and the mushrooms it grew.</summary>
public record struct Critter(SceneObject go, float timeOfSurvival, Dictionary<string, SceneObject> mushroomGoDict,
    ItemType type, string critterID, int coinNum);

/// <summary>A live item, by the id that it was given at its spawn.</summary>
public record struct Item(ItemController controller, string itemID);

/// <summary>
/// The claw machine's spawner. It keeps a pool of every item's template, lets creatures and props appear on their
/// groups' timers, grows mushrooms on creatures that live long enough, and drops flyers when the robot asks.
/// </summary>
[LuaExposed]
public sealed class PropManager : MonoSingleton<PropManager>
{
    private const int LastRowId = 17;
    private const int MushroomRowId = 5;
    private static readonly int[] SpawnGroups = [1, 2, 3];

    /// <summary>The pool of each item type.</summary>
    public static readonly Dictionary<ItemType, ObjectPool> sAllItems = [];

    /// <summary>The spawn group of each prop type, in the order of registration.</summary>
    public static readonly Dictionary<PropType, PropConfig> sAllProps = [];

    /// <summary>Seconds since the last appearance, one for each prop type 0 to 2.</summary>
    public static readonly float[] allTime = new float[(int)PropType.PropNum];

    public int maxCritterNum = 6;
    public List<Critter> currentCritters = [];
    public List<Item> currentAllItems = [];
    public List<ItemController> blueCritterControllers = [];

    protected override void OnCreate()
    {
        if (!OnAwake(dontDestroyOnLoad))
            return;

        sAllItems.Clear();
        sAllProps.Clear();
        Scenes.Move(SceneObject, RobotController.SceneName);
        MakePools();
        foreach (var id in SpawnGroups)
        {
            if (PropConfigPool.Get(id, out var group))
                sAllProps.TryAdd(group.propType, group);
        }

        Array.Clear(allTime);
    }

    private void MakePools()
    {
        for (var id = 1; id <= LastRowId; id++)
        {
            if (!ItemConfigPool.Get(id, out var row))
                continue;

            var holder = new SceneObject($"{row.itemType}_Pool");
            holder.Transform.SetParent(Transform, keepWorldPlacement: false);
            var template = BuiltInResources.Load<SceneObject>(row.assetPath);
            if (template is null || sAllItems.ContainsKey(row.itemType))
                continue;

            template.GetOrAddComponent<ItemController>().config = row;
            var count = row.itemType == ItemType.MushRoom ? row.count * maxCritterNum : row.count;
            sAllItems[row.itemType] = new ObjectPool(template, count, row.capacity, holder.Transform);
        }
    }

    [OnShutdown]
    private static void Reset()
    {
        sAllItems.Clear();
        sAllProps.Clear();
        Array.Clear(allTime);
    }

    /// <summary>One frame of the game: mushrooms grow, the groups' timers run, and what is due appears.</summary>
    public void Run()
    {
        GrowMushrooms();
        for (var i = 0; i < allTime.Length; i++)
            allTime[i] += Time.DeltaTime;

        foreach (var (type, group) in sAllProps)
        {
            var timer = (int)type;
            if (type == PropType.Critter && currentCritters.Count >= maxCritterNum)
            {
                allTime[timer] = 0f;
                continue;
            }

            if (group.timeOfAappear > allTime[timer])
                continue;

            allTime[timer] = 0f;
            if (ItemConfigPool.Get(Draw(group, Rng.Value)) is { } row)
                CreateProps(row, type);
        }
    }

    /// <summary>The first row of the group whose running sum of weights reaches the draw; 0 when none does.</summary>
    public static int Draw(PropConfig group, float draw)
    {
        var sum = 0f;
        foreach (var id in group.ItemConfigIDs)
        {
            sum += ItemConfigPool.Get(id)?.probability ?? 0f;
            if (sum >= draw)
                return id;
        }

        return 0;
    }

    private void GrowMushrooms()
    {
        if (!ItemConfigPool.Get(MushroomRowId, out var mushroom))
            return;

        for (var i = 0; i < currentCritters.Count; i++)
        {
            var critter = currentCritters[i];
            critter.timeOfSurvival += Time.DeltaTime;
            if (critter.mushroomGoDict.Count < mushroom.count && critter.timeOfSurvival >= mushroom.frequency)
            {
                if (CreateProps(ItemType.MushRoom, critter.go.Transform.Position) is { } grown
                    && grown.GetComponent<ItemController>() is { } controller)
                {
                    critter.mushroomGoDict[controller.GetItemID()] = grown;
                }

                critter.timeOfSurvival = 0f;
            }

            currentCritters[i] = critter;
        }
    }

    /// <summary>Takes an item of the row's type from its pool and records it; nothing when the pool is empty.</summary>
    public SceneObject? SpawnItem(ItemConfig config, PropType propType) => Spawn(config.itemType, propType, config);

    public SceneObject? SpawnItem(ItemType type, PropType propType) => Spawn(type, propType, row: null);

    private SceneObject? Spawn(ItemType type, PropType propType, ItemConfig? row)
    {
        if (!sAllItems.TryGetValue(type, out var pool) || pool.Spawn() is not { } go)
            return null;

        var controller = go.GetOrAddComponent<ItemController>();
        var id = Guid.NewGuid().ToString();
        controller.SetCritterID(id);
        // A reused prop or flyer starts its time of flight again; else it would vanish early.
        controller.timeOfSurvival = 0f;
        if (row is not null && propType == PropType.Critter)
            currentCritters.Add(new Critter(go, 0f, [], row.itemType, id, row.numOfCoins));
        currentAllItems.Add(new Item(controller, id));
        if (row is { itemType: ItemType.BlueCritter })
            blueCritterControllers.Add(controller);
        return go;
    }

    /// <summary>Lets an item of the row appear at the world origin, heading a random way.</summary>
    public SceneObject? CreateProps(ItemConfig config, PropType propType) => Place(SpawnItem(config, propType), Vector3.Zero);

    public SceneObject? CreateProps(ItemConfig config, Vector3 pos) => Place(SpawnItem(config, PropType.Mushroom), pos);

    public SceneObject? CreateProps(ItemType type, Vector3 pos) => Place(SpawnItem(type, PropType.Mushroom), pos);

    private static SceneObject? Place(SceneObject? go, Vector3 pos)
    {
        go?.GetComponent<ItemController>()?.InitStartPos(pos, isFlyer: false);
        return go;
    }

    /// <summary>Drops a flyer two units above the top edge, over one of the field's inner thirds.</summary>
    public SceneObject? CreateFlyer()
    {
        var type = Rng.Value < 0.5f ? ItemType.FlyQ : ItemType.FlyQ1;
        if (SpawnItem(type, PropType.Flyer) is not { } go)
            return null;

        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var third = Rng.Value < 0.5f ? 1 : 2;
        var x = -width / 200f + width / 100f * third / 3f + 1f;
        go.GetComponent<ItemController>()!.InitStartPos(new Vector3(x, height / 200f + 2f, 0f), isFlyer: true);
        return go;
    }

    /// <summary>Returns an item to its pool; with its id, its records go too, and a creature's mushrooms with it.</summary>
    public void DespawnItem(SceneObject go, ItemType type, string? id)
    {
        if (!sAllItems.TryGetValue(type, out var pool))
            return;

        if (!string.IsNullOrEmpty(id))
        {
            if (type == ItemType.BlueCritter)
                blueCritterControllers.RemoveAll(controller => controller.GetItemID() == id);

            if (type == ItemType.MushRoom)
            {
                foreach (var critter in currentCritters)
                    critter.mushroomGoDict.Remove(id);
            }
            else if (currentCritters.FindIndex(critter => critter.critterID == id) is var index and >= 0)
            {
                var critter = currentCritters[index];
                foreach (var mushroom in critter.mushroomGoDict.Values)
                    DespawnItem(mushroom, ItemType.MushRoom, null);
                critter.mushroomGoDict.Clear();
                currentCritters.RemoveAt(index);
            }

            currentAllItems.RemoveAll(item => item.itemID == id);
        }

        pool.DeSpawn(go);
    }

    /// <summary>The bomb: every creature goes, and its coins are credited at the multiplier of the moment.</summary>
    public void DeSpawnAllCritter()
    {
        for (var i = currentCritters.Count - 1; i >= 0; i--)
        {
            if (i >= currentCritters.Count)
                continue;
            var critter = currentCritters[i];
            RobotController.Get().GetCoinToCritter(critter.coinNum);
            DespawnItem(critter.go, critter.type, critter.critterID);
        }
    }

    public void StopMoveOfAllItem() => SetMoveOfAllItem(false);

    public void RestoreMoveOfAllItem() => SetMoveOfAllItem(true);

    private void SetMoveOfAllItem(bool movable)
    {
        foreach (var item in currentAllItems)
        {
            if (item.controller.IsAlive())
                item.controller.SetMoveable(movable);
        }
    }

    /// <summary>Every blue creature turns back; the robot calls it at each shot.</summary>
    public void SetReverseDirToAllBlueCritter()
    {
        foreach (var controller in blueCritterControllers)
            controller.SetReverseDir();
    }

    public bool GetObjectPool(ItemType type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ObjectPool? objectPool) =>
        sAllItems.TryGetValue(type, out objectPool);
}
