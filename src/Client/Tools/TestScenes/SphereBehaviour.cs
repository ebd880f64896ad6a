using System.Collections;
using Arcwel;
using Engine.Core;
using Engine.Platform;

namespace Client.Tools;

/// <summary>Travels a Catmull-Rom spline that gains a random point every 1.6 s, logging the speed of every frame.</summary>
public sealed class SphereBehaviour : MonoBehaviour
{
    private const float Speed = 15f;
    private const float GrowInterval = 1.6f;

    private List<SplineVector> _initialPoints = [];
    private CatmullRomSpline? _spline;
    private Vector3 _lastPosition = Vector3.zero;

    protected override void Start()
    {
        _initialPoints = new List<SplineVector>(10);
        for (int i = 0; i < 10; i++) _initialPoints.Add(new MySplineVector(RandomPoint()));
        _spline = new CatmullRomSpline(_initialPoints, null);
        StartCoroutine(GrowSequence());
    }

    protected override void Update()
    {
        if (_spline == null) return;
        var p = _spline.UpdateCurveAtSpeed(Time.deltaTime, Speed);
        float speed = (p - _lastPosition).magnitude / Time.deltaTime;
        Debug.Log("speed is  " + speed);
        _lastPosition = p;
        transform.position = p;
    }

    private IEnumerator GrowSequence()
    {
        while (gameObject.activeInHierarchy)
        {
            yield return new WaitForSeconds(GrowInterval);
            _spline?.AddVector(new MySplineVector(RandomPoint()));
        }
    }

    private static Vector3 RandomPoint()
    {
        int x = Engine.Core.Random.Range(-50, 50);
        int y = Engine.Core.Random.Range(-50, 50);
        int z = Engine.Core.Random.Range(-50, 50);
        return new Vector3(x, y, z);
    }
}
