using System.Collections;

namespace Cragmoor.Content;

/// <summary>
/// Runs a timed sequence and its nested ones in place, so that an exception anywhere inside ends
/// only that sequence, handed to <c>onFault</c>, instead of the caller waiting on it for good.
/// </summary>
internal static class PatchStepGuard
{
    public static IEnumerator Run(IEnumerator routine, Action<Exception> onFault)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(onFault);
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                Exception? fault = null;
                var moved = false;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    fault = e;
                }

                if (fault is not null)
                {
                    DisposeAll(stack);
                    onFault(fault);
                    yield break;
                }

                if (!moved)
                {
                    (stack.Pop() as IDisposable)?.Dispose();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }

                yield return top.Current;
            }
        }
        finally
        {
            // Stopped from outside: the inner sequences' own clean-up still runs.
            DisposeAll(stack);
        }
    }

    private static void DisposeAll(Stack<IEnumerator> stack)
    {
        while (stack.Count > 0)
        {
            (stack.Pop() as IDisposable)?.Dispose();
        }
    }
}
