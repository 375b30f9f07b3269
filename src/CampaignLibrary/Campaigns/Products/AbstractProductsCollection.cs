using System.Collections;

namespace Ofrane;

/// <summary>Changes a shown campaign's own product list in place, whatever its element type.</summary>
public sealed class AbstractProductsCollection(IList products)
{
    /// <summary>Drops the products whose ids are gone and appends the new ones; the others keep their objects and order.</summary>
    public void PullStateFrom(IReadOnlyCollection<ProductDef> target)
    {
        for (int i = products.Count - 1; i >= 0; i--)
        {
            string id = ((ProductDef)products[i]!).Id;
            if (target.All(wanted => wanted.Id != id))
                RemoveProduct(id);
        }

        foreach (var product in target.Where(wanted => IndexOf(own => own.Id == wanted.Id) < 0))
            AddProduct(product);
    }

    public void AddProduct(ProductDef product) => products.Add(product);

    public void RemoveProduct(string productId)
    {
        if (IndexOf(product => product.Id == productId) is >= 0 and var index)
            products.RemoveAt(index);
    }

    public int IndexOf(Predicate<ProductDef> predicate) => products.Cast<ProductDef>().ToList().FindIndex(predicate);
}
