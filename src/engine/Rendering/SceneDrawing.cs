using Shardfall.Engine.Core;

namespace Shardfall.Engine.Rendering;

/// <summary>What drawing adds to a scene: the look of its world and its main camera.</summary>
public static class SceneDrawing
{
    extension(Scene scene)
    {
        /// <summary>The sky drawn behind the world; settable at run time.</summary>
        public SkyMaterial Sky
        {
            get => scene.GetSystem<WorldLook>().Sky;
            set => scene.GetSystem<WorldLook>().Sky = value;
        }

        /// <summary>Distance fog of the world.</summary>
        public Fog Fog
        {
            get => scene.GetSystem<WorldLook>().Fog;
            set => scene.GetSystem<WorldLook>().Fog = value;
        }

        /// <summary>Light that reaches every surface regardless of the lights.</summary>
        public Color AmbientLight
        {
            get => scene.GetSystem<WorldLook>().AmbientLight;
            set => scene.GetSystem<WorldLook>().AmbientLight = value;
        }

        /// <summary>The main camera: the first active camera on an object tagged "MainCamera".</summary>
        public Camera? MainCamera
        {
            get
            {
                // An index loop: a foreach over the read-only list would allocate every frame.
                var tagged = scene.Index.Tagged("MainCamera");
                for (var i = 0; i < tagged.Count; i++)
                {
                    if (tagged[i].ActiveInHierarchy && tagged[i].GetComponent<Camera>() is { Enabled: true } cam)
                        return cam;
                }
                return null;
            }
        }
    }
}
