// A map sprite that stands. Batches come in no order, so solid pixels are sorted by the depth buffer; faint ones
// (soft edges, painted shadows) lie at the back of the layer, where they blend with the ground and hide nothing.
#blend alpha
#depth test write

instanced vec4 _ZOrder; // z bias, layer
uniform sampler2D _MainTex;
uniform vec3 _WorldSpaceCameraPos;

varying vec2 at;
flat varying vec2 depths; // of solid and of faint pixels

#vertex
// The depth range is cut into a band for each layer. Within its band, what stands higher on the map is farther.
const float Bands = 64.0;
const float BandHeight = 256.0; // world units around the eye

vec2 depthsOf(float zBias, float layer) {
    float above = toWorld(vec3(0.0)).y - _WorldSpaceCameraPos.y + zBias;
    float nearness = clamp(0.5 - above / BandHeight, 0.001, 0.999);
    return 1.0 - (min(layer, Bands - 1.0) + vec2(nearness, 0.0)) / Bands;
}

void main() {
    gl_Position = toClip(position);
    at = uv;
    depths = depthsOf(_ZOrder.x, _ZOrder.y);
}

#fragment
const float Solid = 0.6;

void main() {
    pixel = texture(_MainTex, at);
    gl_FragDepth = pixel.a >= Solid ? depths.x : depths.y;
}
