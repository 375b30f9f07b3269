namespace Ombrix.Engine;

/// <summary>Chainable placement for nodes and components alike. Each helper returns what it was given.</summary>
public static class Placement
{
    extension<T>(T self) where T : INodeOwner
    {
        public T Named(string name)
        {
            self.Node.Name = name;
            return self;
        }

        /// <summary>Fills the parent, less a margin.</summary>
        public T Stretch(float margin = 0) => self.Stretch(margin, margin, margin, margin);

        public T Stretch(float horizontal, float vertical) => self.Stretch(horizontal, vertical, horizontal, vertical);

        public T Stretch(float left, float top, float right, float bottom)
        {
            var rect = RectOf(self.Anchored(Vector2.Zero, Vector2.One));
            rect.SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
            return self;
        }

        /// <summary>Spans a part of the parent, given in fractions of it.</summary>
        public T Anchored(Vector2 min, Vector2 max)
        {
            var rect = RectOf(self);
            rect.Place(min, max, rect.Pivot, Vector2.Zero, Vector2.Zero);
            return self;
        }

        /// <summary>Puts its own corner, edge or centre on the same one of the parent, moved right by x and up by y.</summary>
        public T At(Anchor anchor, float x = 0, float y = 0) => Pin(self, anchor.ToPoint(), anchor.ToPoint(), new Vector2(x, y));

        /// <summary>Puts its centre at an offset from the parent's.</summary>
        public T At(float x, float y) => self.At(Anchor.Center, x, y);

        /// <summary>Puts its centre on a corner or edge of the parent, so that it scales and turns about its middle.</summary>
        public T CenterAt(Anchor anchor, float x = 0, float y = 0) => Pin(self, anchor.ToPoint(), new Vector2(0.5f), new Vector2(x, y));

        /// <summary>
        /// A strip along one edge of the parent, <paramref name="offset"/> in from it and short of both ends by a margin.
        /// </summary>
        public T Dock(Edge edge, float thickness, float offset = 0, float margin = 0)
        {
            int axis = edge is Edge.Left or Edge.Right ? 0 : 1;
            float side = edge is Edge.Left or Edge.Bottom ? 0 : 1;
            RectOf(self).Place(
                Vector2.Zero.WithElement(axis, side),
                Vector2.One.WithElement(axis, side),
                new Vector2(0.5f).WithElement(axis, side),
                Vector2.Zero.WithElement(axis, side == 0 ? offset : -offset),
                new Vector2(-2 * margin).WithElement(axis, thickness));
            return self;
        }

        public T Sized(float side) => self.Sized(side, side);

        public T Sized(float width, float height)
        {
            RectOf(self).Size = new Vector2(width, height);
            return self;
        }

        public T Pivoted(float x, float y)
        {
            RectOf(self).Pivot = new Vector2(x, y);
            return self;
        }

        public T Scaled(float scale) => self.Scaled(scale, scale);

        public T Scaled(float x, float y)
        {
            self.Node.LocalScale = new Vector3(x, y, 1);
            return self;
        }

        /// <summary>Turns it anticlockwise.</summary>
        public T Rotated(float degrees)
        {
            self.Node.LocalAngle = degrees;
            return self;
        }

        public T Inactive()
        {
            self.Node.SetActive(false);
            return self;
        }

        /// <summary>Adds children, back to front. Nulls are skipped; a loose component gets a node of its own.</summary>
        public T With(params ReadOnlySpan<INodeOwner?> children)
        {
            foreach (var child in children)
            {
                if (child is not null)
                    self.Node.Add(child.Node);
            }

            return self;
        }

        /// <summary>Attaches loose components to the same node.</summary>
        public T Having(params ReadOnlySpan<Component> components)
        {
            foreach (var component in components)
                self.Node.Attach(component);
            return self;
        }

        /// <summary>Takes a share of the room that its row or column has left.</summary>
        public T Flexible(float width = 1, float height = -1)
        {
            var element = self.Node.GetOrAdd<LayoutElement>();
            (element.FlexibleWidth, element.FlexibleHeight) = (width, height);
            return self;
        }

        /// <summary>Keeps its own place inside a layout group.</summary>
        public T IgnoreLayout()
        {
            self.Node.GetOrAdd<LayoutElement>().IgnoreLayout = true;
            return self;
        }

        /// <summary>Takes the size that its text, picture or children ask for.</summary>
        public T FitContent(bool width = true, bool height = true)
        {
            var fitter = self.Node.GetOrAdd<ContentSizeFitter>();
            (fitter.FitWidth, fitter.FitHeight) = (width, height);
            return self;
        }
    }

    private static T Pin<T>(T self, Vector2 anchor, Vector2 pivot, Vector2 offset) where T : INodeOwner
    {
        var rect = RectOf(self);
        rect.Place(anchor, anchor, pivot, offset, rect.Size);
        return self;
    }

    private static RectNode RectOf(INodeOwner owner) =>
        owner.Node as RectNode ?? throw new InvalidOperationException($"'{owner.Node.Name}' has no rectangle: build it on a RectNode.");
}
