using System.Collections;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

/// <summary>
/// Turns a car configuration (or any object template, such as an upgrade picture) into a picture: spawns it at a
/// hidden spot in front of its own camera, renders it once into a new render texture and hands the texture to the
/// requester, who owns it from then on. Requests are served one at a time, in order; a request can be cancelled,
/// also while it is being rendered (its texture is then released here).
/// </summary>
public class CarPreviewGenerator : Component
{
    const string Tag = "CarPreviewGenerator";

    public sealed class PreviewRequest
    {
        public CarDescriptor? descriptor;
        public Template? template;
        public RenderTexture? renderTexture;
        public Action<RenderTexture?>? completionCallback;

        /// <summary>The texture has been handed over and belongs to the requester.</summary>
        public bool delivered;
    }

    public Camera? cam;
    public Transform? spawnPoint;
    public GameObject? model;
    public int rtSizeX = 512;
    public int rtSizeY = 288;
    public readonly List<PreviewRequest> requests = [];
    public PreviewRequest? currRequest;
    public bool isGenerating;

    /// <summary>Layer the spawned pictures are drawn on; only the generator's camera draws it.</summary>
    public int layer = CarShowcaseBuilder.PreviewLayer;

    PreviewCache? cache;

    /// <summary>The pictures rendered so far, kept for the screens that ask for them again.</summary>
    public PreviewCache Cache => cache ??= new PreviewCache(this);

    protected override void OnDestroy() => cache?.Clear();

    public void Generate(CarDescriptor carDescriptor, Action<RenderTexture?>? completionCallback) =>
        Enqueue(new PreviewRequest { descriptor = carDescriptor, completionCallback = completionCallback });

    public void Generate(Template template, Action<RenderTexture?>? completionCallback) =>
        Enqueue(new PreviewRequest { template = template, completionCallback = completionCallback });

    void Enqueue(PreviewRequest request)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        requests.Add(request);
        if (!isGenerating && requests.Count > 0) StartGenerating();
    }

    /// <summary>Drops the first request made with this very descriptor object (equal contents do not count).</summary>
    public void CancelGenerating(CarDescriptor carDescriptor) => Cancel(requests.Find(r => ReferenceEquals(r.descriptor, carDescriptor)));

    public void CancelGenerating(Template template) => Cancel(requests.Find(r => ReferenceEquals(r.template, template)));

    void Cancel(PreviewRequest? request)
    {
        if (request is null) return;
        if (request == currRequest) StopGenerating();
        requests.Remove(request);
        // Serving goes on (once: a second routine would render every request twice).
        if (requests.Count > 0 && !isGenerating) StartGenerating();
    }

    /// <summary>Stops serving: the request being rendered loses its texture and its model.</summary>
    public void StopGenerating()
    {
        StopAllRoutines();
        if (currRequest is { delivered: false, renderTexture: { } rt }) rt.Release();
        if (currRequest is { delivered: false }) currRequest.renderTexture = null;
        DestroyModel();
        if (cam is not null) cam.targetTexture = null;
        currRequest = null;
        isGenerating = false;
    }

    public void StartGenerating()
    {
        isGenerating = true;
        StartRoutine(Serve());
    }

    IEnumerator Serve()
    {
        while (requests.Count > 0)
        {
            isGenerating = true;
            var request = currRequest = requests[0];
            yield return Render(request);
            if (request.renderTexture is not null)
            {
                request.delivered = true;
                request.completionCallback?.Invoke(request.renderTexture);
            }
            DestroyModel();
            yield return null;
            requests.Remove(request);
            currRequest = null;
        }
        isGenerating = false;
    }

    IEnumerator Render(PreviewRequest request)
    {
        if (!Spawn(request)) yield break;
        // The model's materials settle when it starts.
        yield return null;
        request.renderTexture = new RenderTexture(rtSizeX, rtSizeY, 16, "Preview");
        if (cam is not null)
        {
            cam.targetTexture = request.renderTexture;
            cam.Render();
        }
        yield return null;
        if (cam is not null) cam.targetTexture = null;
    }

    /// <summary>Spawns what the request shows under the spawn point; false (the request is dropped unanswered) when there is nothing to show.</summary>
    bool Spawn(PreviewRequest request)
    {
        CarModelFactory.EnsureRegistered(World);
        if (request.template is { } template)
        {
            model = template.Instantiate(spawnPoint, Vector3.Zero);
        }
        else if (request.descriptor is { } descriptor && CarManager.Instance.GetCar(descriptor.id) is { modelId.Length: > 0 } car && CarModel.Spawn(car.modelId) is { } carModel)
        {
            model = carModel.GameObject;
            carModel.Setup(descriptor, false, true);
            carModel.SetForMenu();
            carModel.SetMaterialInGarage(descriptor.colorId);
            carModel.SetDecal(descriptor.decalId);
            carModel.SetDecalColor(descriptor.decalColorId);
            carModel.ForceFlaresVisible();
        }
        else
        {
            Log.Warning(Tag, $"nothing to show for car \"{request.descriptor?.id}\"; request dropped");
            return false;
        }
        model.Transform.SetParent(spawnPoint, keepWorldPose: false);
        model.Transform.ResetLocal();
        model.SetLayerRecursively(layer);
        return true;
    }

    void DestroyModel()
    {
        if (model is not null) EngineObject.Destroy(model);
        model = null;
    }
}
