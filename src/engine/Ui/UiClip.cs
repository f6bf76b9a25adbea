using Shardfall.Engine.Core;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Clips the element's descendants to its on-screen box: what lies outside is neither drawn nor hit by
/// the pointer. Scroll views put one on their viewport. The clip box ignores the element's rotation.
/// </summary>
public sealed class UiClip : Behaviour;
