using System.Globalization;

public sealed partial class ImageOutline
{
    /// <summary>An unbounded stack of reusable objects, told when one leaves or comes back.</summary>
    public sealed class CSObjectPool<T>(Action<T>? onPop, Action<T>? onPush) where T : class, new()
    {
        private const string AlreadyPooled =
            "CSObjectPool error. Trying to push object that is already in the pool, obj = {0}";

        private readonly Stack<T> m_ObjStack = new();
        private readonly Action<T>? m_OnPop = onPop;
        private readonly Action<T>? m_OnPush = onPush;

        public int Count => m_ObjStack.Count;

        public T Get()
        {
            var taken = m_ObjStack.Count > 0 ? m_ObjStack.Pop() : new T();
            m_OnPop?.Invoke(taken);
            return taken;
        }

        /// <summary>Takes an object back; only the top of the stack is checked for the same object.</summary>
        public void Release(T? obj)
        {
            if (obj is null)
                return;

            if (m_ObjStack.Count > 0 && ReferenceEquals(m_ObjStack.Peek(), obj))
            {
                EngineConsole.Error(string.Format(CultureInfo.InvariantCulture, AlreadyPooled, obj));
                return;
            }

            m_OnPush?.Invoke(obj);
            m_ObjStack.Push(obj);
        }

        internal void Clear() => m_ObjStack.Clear();
    }

    /// <summary>Lists to borrow; a list comes back empty.</summary>
    public static class ListPool<T>
    {
        private static readonly CSObjectPool<List<T>> Pool = new(null, list => list.Clear());

        public static int Count => Pool.Count;

        public static List<T> Get() => Pool.Get();

        public static void Release(List<T> list) => Pool.Release(list);

        internal static void Clear() => Pool.Clear();
    }

    /// <summary>Hash sets to borrow; a set comes back empty.</summary>
    public static class HashSetPool<T>
    {
        private static readonly CSObjectPool<HashSet<T>> Pool = new(null, set => set.Clear());

        public static HashSet<T> Get() => Pool.Get();

        public static void Release(HashSet<T> set) => Pool.Release(set);
    }
}
