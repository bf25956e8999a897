namespace Haibian.Engine.UI;

// Pointer callbacks are small interfaces, like the lifecycle callbacks. The router finds the receiving
// object by walking up from the object under the pointer to the first one with an active, enabled
// component implementing the interface, and calls every such component of that object.

/// <summary>A finger went down on the object (or on a child that has no handler of its own).</summary>
public interface IPointerDown { void OnPointerDown(PointerEventData e); }

/// <summary>The finger that went down on the object was lifted, wherever it is now.</summary>
public interface IPointerUp { void OnPointerUp(PointerEventData e); }

/// <summary>Down and up on the same object without a drag in between.</summary>
public interface IPointerClick { void OnPointerClick(PointerEventData e); }

/// <summary>The finger pressed on the object moved past the drag threshold.</summary>
public interface IBeginDrag { void OnBeginDrag(PointerEventData e); }

/// <summary>Each movement of a dragging finger.</summary>
public interface IDrag { void OnDrag(PointerEventData e); }

/// <summary>The dragging finger was lifted (after the drop).</summary>
public interface IEndDrag { void OnEndDrag(PointerEventData e); }

/// <summary>A drag ended over the object; <see cref="PointerEventData.DraggedObject"/> is what was dragged.</summary>
public interface IDrop { void OnDrop(PointerEventData e); }

/// <summary>The mouse wheel turned over the object.</summary>
public interface IScroll { void OnScroll(PointerEventData e); }

/// <summary>Marks a drag receiver that follows the finger from the first pixel (sliders, joysticks): no drag threshold.</summary>
public interface IDragWithoutThreshold { }
