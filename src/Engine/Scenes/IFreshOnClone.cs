namespace Cardinal.Engine.Scenes;

/// <summary>A field value that a copied component must not share with its original (listener lists): the copy gets a fresh one.</summary>
internal interface IFreshOnClone
{
    /// <summary>A new, empty instance of the same kind.</summary>
    object CreateFresh();
}
