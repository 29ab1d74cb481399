namespace Vantrell.Kelbrin.Core;

/// <summary>Runs a module's timed work on later frames.</summary>
public interface ICoroutineRunner
{
    Routine? StartCoroutine(IEnumerator routine);

    void StopAllCoroutines();

    void StopCoroutine(Routine? handle);
}
